using System.Numerics;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Emotes.Views;

namespace Tavrinel.Proto.AlphaMode.Emotes.Field;

/// <summary>
/// One burst of an emote over the field: it releases <see cref="FieldEmoteBurstSettings.emotesAmount"/> emoji over
/// <see cref="FieldEmoteBurstSettings.secondsSpawnTime"/>, each rising and growing along the scale curve, then
/// removes itself. It follows its holder while the holder lives. The burst's place is on the field; its emoji are
/// laid out around it in interface units (scaled as the battle screen is), so a small-celled field or a small window
/// does not shrink them to specks. A child of the field view; stepped by the frame loop on game time.
/// </summary>
public sealed class FieldEmoteView : Component, IWorldDrawable
{
    public const int Order = 110;

    /// <summary>Within one burst an emoji lands at least this share of the spread away from the previous one.</summary>
    public const float MinXStepShare = 0.2f;

    private readonly List<Emoji> _emoji = [];
    private FieldEmoteBurstSettings _settings = new();
    private FieldEmoteReproducer? _owner;
    private Entity? _holder;
    private IRandom? _random;
    private float _elapsed;
    private int _released;
    private float _interval;
    private bool _removed;

    public int DrawOrder => Order;

    public string EmoteId { get; private set; } = "";

    /// <summary>Where the burst stands now (its place plus the offset towards the camera).</summary>
    public Vector3 Position { get; private set; }

    public Vector3 UnitOffset { get; private set; }

    public Entity? Holder => _holder;

    /// <summary>The emoji now alive, oldest first.</summary>
    public IReadOnlyList<Emoji> Emojis => _emoji;

    /// <summary>Emoji released so far.</summary>
    public int Released => _released;

    /// <summary>Seconds an emoji lives: the clip's length at the burst's animation speed.</summary>
    public float EmoteAnimationTime => _settings.animationTime / _settings.animatorSpeed;

    /// <summary>Seconds from creation to removal.</summary>
    public float Lifetime => _settings.secondsSpawnTime + EmoteAnimationTime;

    public bool IsRemoved => _removed;

    internal void Setup(string emoteId, FieldEmoteBurstSettings settings, Entity? holder, Vector3 position, FieldEmoteReproducer owner, IRandom random,
        float cellSize)
    {
        EmoteId = emoteId;
        _settings = settings;
        _holder = holder;
        _owner = owner;
        _random = random;
        // Towards the camera is -z; a small random displacement keeps bursts at one spot from overlapping exactly.
        UnitOffset = new Vector3(0f, 0f, -settings.distanceFromUnit * cellSize)
                     + new Vector3(random.Range(-0.1f, 0.1f), random.Range(-0.1f, 0.1f), random.Range(-0.1f, 0.1f));
        Position = position + UnitOffset;
        _interval = settings.secondsSpawnTime / (settings.emotesAmount - 1);
        SpawnEmote();
    }

    /// <summary>Destroys the burst at once, with its emoji.</summary>
    public void Remove()
    {
        if (_removed)
            return;
        _removed = true;
        _owner?.Forget(this);
        _emoji.Clear();
        if (!SceneObject.IsDestroyed)
            World.Destroy(SceneObject);
    }

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void OnDestroy()
    {
        _removed = true;
        _owner?.Forget(this);
    }

    protected override void Update() => Step(DeltaTime);

    /// <summary>Moves the burst on by <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Step(float deltaTime)
    {
        if (_removed)
            return;
        _elapsed += deltaTime;
        if (_holder is { IsDestroyed: false } holder)
        {
            var at = holder.Transform.Position;
            Position = new Vector3(at.X + UnitOffset.X, at.Y + UnitOffset.Y, UnitOffset.Z);
        }
        else
            _holder = null;
        for (var i = 0; i < _emoji.Count; i++)
            _emoji[i].Age += deltaTime;
        _emoji.RemoveAll(e => e.Age >= EmoteAnimationTime);
        while (_released < _settings.emotesAmount && _elapsed >= _released * _interval)
            SpawnEmote(_elapsed - _released * _interval);
        if (_elapsed >= Lifetime)
            Remove();
    }

    private void SpawnEmote(float age = 0f)
    {
        var random = _random!;
        var spread = _settings.xSpawnOffset;
        var last = _emoji.Count > 0 ? _emoji[^1].X : _lastX;
        float x;
        var tries = 0;
        do
            x = random.Range(-spread, spread);
        while (MathF.Abs(x - last) < MinXStepShare * spread && ++tries < 64);
        _lastX = x;
        var min = _settings.sizeRange[0];
        var max = _settings.sizeRange[^1];
        _emoji.Add(new Emoji
        {
            X = x,
            Tilt = random.Range(-45f, 45f),
            Size = random.Range(min, max),
            Age = age,
        });
        _released++;
    }

    private float _lastX;

    /// <summary>The rise of an emoji of the given age, in interface units, eased out.</summary>
    public float RiseOf(Emoji emoji)
    {
        var t = Math.Clamp(emoji.Age / EmoteAnimationTime, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        return EmoteAnimationTime * _settings.flySpeed * eased;
    }

    /// <summary>An emoji's scale now: its size times the scale curve over its life (1 is <c>emojiSize</c> across).</summary>
    public float ScaleOf(Emoji emoji) => emoji.Size * _settings.scaleCurve.Evaluate(Math.Clamp(emoji.Age / EmoteAnimationTime, 0f, 1f));

    /// <summary>Screen pixels per interface unit on a window of <paramref name="screenSize"/>, as the battle screen's canvas scales.</summary>
    public static float PixelsPerInterfaceUnit(Vector2 screenSize) =>
        screenSize.X > 0f && screenSize.Y > 0f ? ScreenScaler.MatchWidthOrHeight(Canvas.DefaultReferenceResolution, screenSize, 0.5f).Scale : 1f;

    /// <summary>How many pixels across <paramref name="emoji"/> is drawn now on a window of <paramref name="screenSize"/>.</summary>
    public float DrawnSizeOf(Emoji emoji, Vector2 screenSize) => ScaleOf(emoji) * _settings.emojiSize * PixelsPerInterfaceUnit(screenSize);

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
        if (_emoji.Count == 0 || !context.TryWorldToScreen(Position, out var origin))
            return;
        var pixels = PixelsPerInterfaceUnit(context.ScreenSize);
        foreach (var emoji in _emoji)
        {
            // Screen y grows downwards: a rise moves up.
            var screen = origin + new Vector2(emoji.X, -RiseOf(emoji)) * pixels;
            var radius = DrawnSizeOf(emoji, context.ScreenSize) * 0.5f;
            if (radius < 0.5f)
                continue;
            EmojiPainter.Draw(renderer, EmoteId, screen, radius, emoji.Tilt, emoji.Age * _settings.animatorSpeed, gray: false);
        }
    }

    /// <summary>One emoji of a burst: its horizontal offset and tilt, its size and how long it has lived.</summary>
    public sealed class Emoji
    {
        public float X { get; init; }

        public float Tilt { get; init; }

        public float Size { get; init; }

        public float Age { get; set; }
    }
}
