using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>
/// A diorama's block scene, standing far from every field and seen by a camera of its own (an interface image shows
/// it). Paid sets stand in their colours; the set being filled rises from the ground in colour inside its grey
/// outline as its share grows; later sets are grey outlines. The plate turns slowly. <see cref="Show"/> sets the
/// diorama and the progress to draw.
/// </summary>
public sealed class DioramaView : Component, IWorldDrawable
{
    private static readonly Color32 Ghost = new(120, 130, 150, 90);
    private static readonly Color32 Plate = new(70, 96, 70);
    private static readonly Color32 PlateEdge = new(92, 70, 52);

    [Inject] private IGameTime Time { get; set; } = null!;
    [Inject] private DioramasSettings Settings { get; set; } = null!;

    private IReadOnlyList<DioramaBlock> _blocks = [];
    private float _time;
    private int _builtIndex = -1;

    /// <summary>Where the scene stands: far from the field and from every other diorama view.</summary>
    public Vector3 Place { get; set; } = new(2000f, 0f, 0f);

    public DioramaProgressData Data { get; private set; }

    /// <summary>The blocks drawn (for tests and the fill's pulse).</summary>
    public IReadOnlyList<DioramaBlock> Blocks => _blocks;

    /// <summary>A set being poured pulses for a moment.</summary>
    public int PulsingSet { get; set; } = -1;

    public int DrawOrder => 10;

    public CameraView View =>
        CameraView.Perspective(Place + new Vector3(0f, 8.5f, -10.5f), Place + new Vector3(0f, 0.6f, 0f), 50f);

    public void Show(in DioramaProgressData data)
    {
        Data = data;
        if (_builtIndex == data.CurrentDioramaIndex && _blocks.Count > 0)
            return;
        var parameters = Settings.GetParametersBy(data.CurrentDioramaIndex);
        _blocks = DioramaBlocks.Build(parameters.sceneSeed, parameters.setsAmount);
        _builtIndex = data.CurrentDioramaIndex;
    }

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void Update() => _time += Time.UnscaledDeltaTime;

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        var turn = Matrix4x4.CreateRotationY(0.25f * _time);
        var origin = Matrix4x4.CreateTranslation(Place);
        var plate = Matrix4x4.CreateScale(DioramaBlocks.PlateRadius * 2.3f, 0.5f, DioramaBlocks.PlateRadius * 2.3f) *
            Matrix4x4.CreateTranslation(0f, -0.25f, 0f) * turn * origin;
        renderer.DrawMesh(MeshShape.Cylinder, plate, Plate);
        var edge = Matrix4x4.CreateScale(DioramaBlocks.PlateRadius * 2.4f, 0.6f, DioramaBlocks.PlateRadius * 2.4f) *
            Matrix4x4.CreateTranslation(0f, -0.6f, 0f) * turn * origin;
        renderer.DrawMesh(MeshShape.Cylinder, edge, PlateEdge);
        foreach (var block in _blocks)
        {
            var fill = DioramaBlocks.FillOf(Data, block.Set);
            var pulse = block.Set == PulsingSet ? 1f + 0.1f * MathF.Sin(_time * 12f) : 1f;
            // The filled part rises from the ground; the grey outline stands only above it, so no faces overlap.
            if (fill > 0f)
                Draw(renderer, block, 0f, fill, pulse, block.Colour, turn, origin);
            if (fill < 1f)
                Draw(renderer, block, fill, 1f, 1f, Ghost, turn, origin);
        }
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }

    private static void Draw(IRenderer3D renderer, in DioramaBlock block, float from, float to, float pulse, Color32 colour, in Matrix4x4 turn,
        in Matrix4x4 origin)
    {
        var size = block.Size * pulse;
        var h = size.Y * (to - from);
        var bottom = size.Y * from;
        var model = Matrix4x4.CreateScale(size.X, h, size.Z) * Matrix4x4.CreateTranslation(block.Position + new Vector3(0f, bottom + h / 2f, 0f)) * turn * origin;
        renderer.DrawMesh(block.Shape, model, colour);
    }
}
