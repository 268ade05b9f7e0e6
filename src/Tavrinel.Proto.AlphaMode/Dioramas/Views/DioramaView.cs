using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>
/// A diorama's block scene, standing far from every field and seen by a camera of its own (an interface image shows
/// it). Each set is drawn by its state (<see cref="DioramaBlocks.StateOf"/>): a complete set stands in its colours;
/// the set being filled rises from the ground in colour inside a light outline as its share grows; a locked set is a
/// dim outline. The plate turns slowly. <see cref="Show"/> sets the diorama and the progress to draw; the fill
/// screen adds the pulse of a set being poured, the burst of a completed set, the jump of a set that opens, the
/// burst of a complete diorama and the slide to the next diorama.
/// </summary>
public sealed class DioramaView : Component, IWorldDrawable
{
    public const float BurstSeconds = 1.2f;
    public const float JumpSeconds = 0.35f;
    public const float SlideDistance = 16f;
    public const float ConfettiSeconds = 2.5f;
    public const int ConfettiPieces = 70;
    public const int FillParticles = 16;

    /// <summary>Screen-right as the view's camera sees it.</summary>
    public static readonly Vector3 ScreenRight = new(1f, 0f, 0f);

    private static readonly Color32 LockedGhost = new(110, 118, 140, 70);
    private static readonly Color32 FillingGhost = new(190, 220, 255, 120);
    private static readonly Color32 Plate = new(70, 96, 70);
    private static readonly Color32 PlateEdge = new(92, 70, 52);
    private static readonly Color32 Spark = new(255, 220, 90);
    private static readonly Color32 Crystal = new(120, 210, 255);
    private static readonly Color32[] ConfettiColours =
    [
        new(255, 90, 90), new(255, 210, 70), new(90, 200, 120), new(90, 160, 255), new(220, 110, 230),
    ];

    [Inject] private IGameTime Time { get; set; } = null!;
    [Inject] private DioramasSettings Settings { get; set; } = null!;

    private IReadOnlyList<DioramaBlock> _blocks = [];
    private IReadOnlyList<DioramaBlock> _nextBlocks = [];
    private DioramaProgressData _nextData;
    private float _time;
    private int _builtIndex = -1;
    private readonly Dictionary<int, float> _bursts = [];
    private readonly Dictionary<int, float> _jumps = [];
    private float _slide = -1f;
    private float _slideSeconds = 1f;
    private float _confetti = -1f;
    private int _fillSet = -1;

    /// <summary>Where the scene stands: far from the field and from every other diorama view.</summary>
    public Vector3 Place { get; set; } = new(2000f, 0f, 0f);

    public DioramaProgressData Data { get; private set; }

    /// <summary>The blocks drawn (for tests and the fill's pulse).</summary>
    public IReadOnlyList<DioramaBlock> Blocks => _blocks;

    /// <summary>A set being poured pulses for a moment.</summary>
    public int PulsingSet { get; set; } = -1;

    /// <summary>The fill screen has opened the first set of an empty diorama: it shows Filling rather than Locked.</summary>
    public bool CurrentSetOpened { get; set; }

    /// <summary>The slide to the next diorama runs.</summary>
    public bool IsSliding => _slide >= 0f;

    /// <summary>How far the slide has gone, 0 to 1 (0 when none runs).</summary>
    public float SlideProgress => _slide < 0f ? 0f : Math.Clamp(_slide / _slideSeconds, 0f, 1f);

    public int DrawOrder => 10;

    /// <summary>Seen only in its picture, through its own camera.</summary>
    public bool ShowsInMainView => false;

    public CameraView View =>
        CameraView.Perspective(Place + new Vector3(0f, 8.5f, -10.5f), Place + new Vector3(0f, 0.6f, 0f), 50f);

    public void Show(in DioramaProgressData data)
    {
        Data = data;
        if (_builtIndex == data.CurrentDioramaIndex && _blocks.Count > 0)
            return;
        _blocks = BlocksOf(data.CurrentDioramaIndex);
        _builtIndex = data.CurrentDioramaIndex;
        _bursts.Clear();
        _jumps.Clear();
    }

    /// <summary>The state set <paramref name="set"/> is drawn in.</summary>
    public DioramaSetState StateOf(int set)
    {
        var state = DioramaBlocks.StateOf(Data, set);
        return state == DioramaSetState.Locked && CurrentSetOpened && set == Data.CurrentSetIndex ? DioramaSetState.Filling : state;
    }

    /// <summary>A completed set bursts: it pops and sparks fly up from it.</summary>
    public void PlayCompletedOn(int set) => _bursts[set] = 0f;

    /// <summary>A set that opens makes one jump.</summary>
    public void PlayUnlockAnimation(int set) => _jumps[set] = 0f;

    /// <summary>The whole diorama bursts.</summary>
    public void PlayComplete()
    {
        var sets = _blocks.Count == 0 ? 0 : _blocks.Max(b => b.Set) + 1;
        for (var s = 0; s < sets; s++)
            _bursts[s] = -0.08f * s;
        _confetti = 0f;
    }

    public bool IsBursting => _bursts.Count > 0;

    /// <summary>The confetti of a complete diorama is falling.</summary>
    public bool IsConfettiFalling => _confetti >= 0f;

    /// <summary>The fill particles play at the fill point of the set being poured.</summary>
    public bool FillParticlesPlaying { get; private set; }

    /// <summary>The size of the fill particles: √(the set's ground area) × 0.3.</summary>
    public float FillParticleScale { get; private set; } = 1f;

    /// <summary>How high the set being poured is filled, 0 to 1: where its fill particles play.</summary>
    public float FillHeight { get; set; }

    /// <summary>Readies the fill particles for <paramref name="set"/>: sized to it, at its fill height.</summary>
    public void PrepareForFill(int set)
    {
        _fillSet = set;
        FillParticleScale = ParticleScaleOf(set);
        FillHeight = Math.Clamp(DioramaBlocks.FillOf(Data, set), 0f, 1f);
    }

    public void PlayFillParticles() => FillParticlesPlaying = _fillSet >= 0;

    public void StopFillParticles() => FillParticlesPlaying = false;

    /// <summary>√(area of the ground the set's blocks cover) × 0.3; 1 for a set without blocks.</summary>
    public float ParticleScaleOf(int set)
    {
        var found = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var block in _blocks)
        {
            if (block.Set != set)
                continue;
            found = true;
            var half = new Vector2(block.Size.X, block.Size.Z) / 2f;
            var at = new Vector2(block.Position.X, block.Position.Z);
            min = Vector2.Min(min, at - half);
            max = Vector2.Max(max, at + half);
        }
        if (!found)
            return 1f;
        var size = max - min;
        return MathF.Sqrt(size.X * size.Y) * 0.3f;
    }

    /// <summary>Slides this diorama out to the left and <paramref name="next"/> in from the right over <paramref name="seconds"/>; then shows it.</summary>
    public void PlaySwitchAnimation(in DioramaProgressData next, float seconds)
    {
        _nextData = next;
        _nextBlocks = BlocksOf(next.CurrentDioramaIndex);
        _slideSeconds = Math.Max(0.01f, seconds);
        _slide = 0f;
    }

    /// <summary>
    /// The world point of set <paramref name="set"/> at <paramref name="height"/> of its main block (0 its foot, 1 its
    /// top), where the plate stands now.
    /// </summary>
    public Vector3 PointOf(int set, float height)
    {
        foreach (var block in _blocks)
        {
            if (block.Set != set)
                continue;
            var local = block.Position + new Vector3(0f, block.Size.Y * Math.Clamp(height, 0f, 1f), 0f);
            return Vector3.Transform(local, Turn * Matrix4x4.CreateTranslation(Place + ScreenRight * -SlideOffset(false)));
        }
        return Place;
    }

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        _time += delta;
        Advance(_bursts, delta, BurstSeconds);
        Advance(_jumps, delta, JumpSeconds);
        if (_confetti >= 0f)
        {
            _confetti += delta;
            if (_confetti >= ConfettiSeconds)
                _confetti = -1f;
        }
        if (_slide >= 0f)
        {
            _slide += delta;
            if (_slide >= _slideSeconds)
            {
                _slide = -1f;
                _builtIndex = -1;
                Show(_nextData);
            }
        }
    }

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        var turn = Turn;
        if (_slide >= 0f)
        {
            // The old diorama leaves to the left while the next one comes in from the right.
            DrawScene(renderer, _blocks, Data, turn, Matrix4x4.CreateTranslation(Place + ScreenRight * -SlideOffset(false)), false);
            DrawScene(renderer, _nextBlocks, _nextData, turn, Matrix4x4.CreateTranslation(Place + ScreenRight * SlideOffset(true)), true);
            return;
        }
        DrawScene(renderer, _blocks, Data, turn, Matrix4x4.CreateTranslation(Place), false);
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }

    private Matrix4x4 Turn => Matrix4x4.CreateRotationY(0.25f * _time);

    /// <summary>The old scene's distance to the left, or the next one's to the right, at the slide's point (smoothed).</summary>
    private float SlideOffset(bool next)
    {
        if (_slide < 0f)
            return 0f;
        var p = SlideProgress;
        var eased = p * p * (3f - 2f * p);
        return next ? SlideDistance * (1f - eased) : SlideDistance * eased;
    }

    private IReadOnlyList<DioramaBlock> BlocksOf(int index)
    {
        var parameters = Settings.GetParametersBy(index);
        return DioramaBlocks.Build(parameters.sceneSeed, parameters.setsAmount);
    }

    private static void Advance(Dictionary<int, float> timers, float delta, float length)
    {
        if (timers.Count == 0)
            return;
        foreach (var key in timers.Keys.ToList())
        {
            var t = timers[key] + delta;
            if (t >= length)
                timers.Remove(key);
            else
                timers[key] = t;
        }
    }

    private void DrawScene(IRenderer3D renderer, IReadOnlyList<DioramaBlock> blocks, in DioramaProgressData data, in Matrix4x4 turn, in Matrix4x4 origin,
        bool incoming)
    {
        var plate = Matrix4x4.CreateScale(DioramaBlocks.PlateRadius * 2.3f, 0.5f, DioramaBlocks.PlateRadius * 2.3f) *
            Matrix4x4.CreateTranslation(0f, -0.25f, 0f) * turn * origin;
        renderer.DrawMesh(MeshShape.Cylinder, plate, Plate);
        var edge = Matrix4x4.CreateScale(DioramaBlocks.PlateRadius * 2.4f, 0.6f, DioramaBlocks.PlateRadius * 2.4f) *
            Matrix4x4.CreateTranslation(0f, -0.6f, 0f) * turn * origin;
        renderer.DrawMesh(MeshShape.Cylinder, edge, PlateEdge);
        foreach (var block in blocks)
        {
            var state = incoming ? DioramaBlocks.StateOf(data, block.Set) : StateOf(block.Set);
            var fill = state switch
            {
                DioramaSetState.Complete => 1f,
                DioramaSetState.Filling => DioramaBlocks.FillOf(data, block.Set),
                _ => 0f,
            };
            var scale = 1f;
            var lift = 0f;
            if (!incoming)
            {
                if (block.Set == PulsingSet)
                    scale *= 1f + 0.06f * MathF.Sin(_time * 14f);
                if (_bursts.TryGetValue(block.Set, out var burst) && burst >= 0f)
                    scale *= 1f + 0.18f * MathF.Sin(Math.Clamp(burst / 0.4f, 0f, 1f) * MathF.PI);
                if (_jumps.TryGetValue(block.Set, out var jump))
                    lift = 0.3f * block.Size.Y * MathF.Sin(Math.Clamp(jump / JumpSeconds, 0f, 1f) * MathF.PI);
            }
            // The filled part rises from the ground; the outline stands only above it, so no faces overlap.
            if (fill > 0f)
                Draw(renderer, block, 0f, fill, scale, lift, block.Colour, turn, origin);
            if (fill < 1f)
                Draw(renderer, block, fill, 1f, scale, lift, state == DioramaSetState.Filling ? FillingGhost : LockedGhost, turn, origin);
        }
        if (incoming)
            return;
        foreach (var (set, burst) in _bursts)
        {
            if (burst < 0f)
                continue;
            DrawRay(renderer, blocks, set, burst, turn, origin);
            DrawSparks(renderer, blocks, set, burst, turn, origin);
        }
        if (FillParticlesPlaying && _fillSet >= 0)
            DrawFillParticles(renderer, blocks, turn, origin);
        if (_confetti >= 0f)
            DrawConfetti(renderer, turn, origin);
    }

    /// <summary>Crystal motes circling and rising around the fill point of the set being poured.</summary>
    private void DrawFillParticles(IRenderer3D renderer, IReadOnlyList<DioramaBlock> blocks, in Matrix4x4 turn, in Matrix4x4 origin)
    {
        if (!TryMainBlock(blocks, _fillSet, out var main))
            return;
        var point = main.Position + new Vector3(0f, main.Size.Y * FillHeight, 0f);
        var k = FillParticleScale;
        for (var i = 0; i < FillParticles; i++)
        {
            var phase = (_time * 1.6f + i / (float)FillParticles) % 1f;
            var angle = MathF.Tau * i / FillParticles + _time * 3f;
            // Around the set's walls, not inside them.
            var radius = main.Size.X * 0.6f + 0.35f * k * phase;
            var at = point + new Vector3(MathF.Cos(angle) * radius, 1.2f * k * phase, MathF.Sin(angle) * radius);
            var size = 0.38f * k * (1f - phase) + 0.06f;
            renderer.DrawMesh(MeshShape.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * turn * origin, Crystal);
        }
    }

    /// <summary>A column of light that rises from a completed set and fades.</summary>
    private static void DrawRay(IRenderer3D renderer, IReadOnlyList<DioramaBlock> blocks, int set, float time, in Matrix4x4 turn, in Matrix4x4 origin)
    {
        if (!TryMainBlock(blocks, set, out var main))
            return;
        var p = Math.Clamp(time / BurstSeconds, 0f, 1f);
        var height = 7f * MathF.Sqrt(p);
        var width = main.Size.X * (0.9f - 0.5f * p);
        var alpha = (byte)(150f * (1f - p));
        var model = Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateTranslation(main.Position + new Vector3(0f, height / 2f, 0f)) * turn * origin;
        renderer.DrawMesh(MeshShape.Cylinder, model, new Color32(255, 236, 150, alpha));
    }

    /// <summary>Confetti falling over the whole plate when the diorama is complete.</summary>
    private void DrawConfetti(IRenderer3D renderer, in Matrix4x4 turn, in Matrix4x4 origin)
    {
        for (var i = 0; i < ConfettiPieces; i++)
        {
            // A fixed scatter: every piece has its own spot, start and colour.
            var h = (uint)(i * 2654435761u);
            var x = ((h & 0xFF) / 255f - 0.5f) * DioramaBlocks.PlateRadius * 2f;
            var z = (((h >> 8) & 0xFF) / 255f - 0.5f) * DioramaBlocks.PlateRadius * 2f;
            var start = ((h >> 16) & 0xFF) / 255f * 0.8f;
            var t = _confetti - start;
            if (t < 0f)
                continue;
            var y = 9f - 4.5f * t;
            if (y < 0f)
                continue;
            var spin = Matrix4x4.CreateRotationX(t * 7f + i) * Matrix4x4.CreateRotationZ(t * 5f + i * 0.5f);
            var model = Matrix4x4.CreateScale(0.32f, 0.04f, 0.2f) * spin * Matrix4x4.CreateTranslation(x, y, z) * turn * origin;
            renderer.DrawMesh(MeshShape.Box, model, ConfettiColours[i % ConfettiColours.Length]);
        }
    }

    private static bool TryMainBlock(IReadOnlyList<DioramaBlock> blocks, int set, out DioramaBlock main)
    {
        foreach (var block in blocks)
        {
            if (block.Set != set)
                continue;
            main = block;
            return true;
        }
        main = default;
        return false;
    }

    private static void DrawSparks(IRenderer3D renderer, IReadOnlyList<DioramaBlock> blocks, int set, float time, in Matrix4x4 turn, in Matrix4x4 origin)
    {
        var centre = Vector3.Zero;
        var height = 1f;
        foreach (var block in blocks)
        {
            if (block.Set != set)
                continue;
            centre = block.Position;
            height = block.Size.Y;
            break;
        }
        var p = Math.Clamp(time / BurstSeconds, 0f, 1f);
        const int Sparks = 14;
        for (var i = 0; i < Sparks; i++)
        {
            var angle = MathF.Tau * i / Sparks + set;
            var radius = 0.4f + 2.2f * p;
            var up = height * 0.6f + 3.5f * p - 3f * p * p;
            var at = centre + new Vector3(MathF.Cos(angle) * radius, up, MathF.Sin(angle) * radius);
            var size = 0.28f * (1f - p) + 0.04f;
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * turn * origin;
            renderer.DrawMesh(MeshShape.Sphere, model, Spark);
        }
    }

    private static void Draw(IRenderer3D renderer, in DioramaBlock block, float from, float to, float scale, float lift, Color32 colour, in Matrix4x4 turn,
        in Matrix4x4 origin)
    {
        var size = block.Size * scale;
        var h = size.Y * (to - from);
        var bottom = size.Y * from + lift;
        var model = Matrix4x4.CreateScale(size.X, h, size.Z) * Matrix4x4.CreateTranslation(block.Position + new Vector3(0f, bottom + h / 2f, 0f)) * turn * origin;
        renderer.DrawMesh(block.Shape, model, colour);
    }
}
