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

    /// <summary>Screen-right as the view's camera sees it.</summary>
    public static readonly Vector3 ScreenRight = new(1f, 0f, 0f);

    private static readonly Color32 LockedGhost = new(110, 118, 140, 70);
    private static readonly Color32 FillingGhost = new(190, 220, 255, 120);
    private static readonly Color32 Plate = new(70, 96, 70);
    private static readonly Color32 PlateEdge = new(92, 70, 52);
    private static readonly Color32 Spark = new(255, 220, 90);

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
    }

    public bool IsBursting => _bursts.Count > 0;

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
            DrawSparks(renderer, blocks, set, burst, turn, origin);
        }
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
