using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens.Views;

/// <summary>
/// The hero's animated model, standing far from every field (at (1000, 0, 0)), seen by a camera of its own and drawn
/// into a texture that the details panel shows. <see cref="Setup"/> swaps the model; the camera's size and the
/// model's offset come from the hero's settings.
/// </summary>
public sealed class HeroAnimDisplay : Component, IWorldDrawable
{
    [Inject] private Mirelth.Engine.Timing.IGameTime Time { get; set; } = null!;

    public static readonly Vector3 Place = new(1000f, 0f, 0f);

    [Inject] private HeroesSettingsDataProvider HeroesSettings { get; set; } = null!;
    [Inject] private HeroModels Models { get; set; } = null!;

    private float _time;

    public HeroModel? Model { get; private set; }
    public string? HeroId { get; private set; }
    public Vector2 Offset { get; private set; }
    public float ProjectionSize { get; private set; } = 5f;

    public int DrawOrder => 10;

    /// <summary>Seen only in its picture, through its own camera.</summary>
    public bool ShowsInMainView => false;

    public CameraView View =>
        CameraView.Orthographic(Place + new Vector3(0f, 1.5f, -20f), Place + new Vector3(0f, 0f, 0f), ProjectionSize);

    public void Setup(string heroId)
    {
        var data = HeroesSettings.Data.GetBy(heroId);
        HeroId = heroId;
        Model = Models.Get(data.heroAnimPrefab);
        Offset = new Vector2(data.heroAnimOffset.x, data.heroAnimOffset.y);
        ProjectionSize = data.camProjectionSize;
    }

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void Update() => _time += Time.UnscaledDeltaTime;

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
        if (Model is not { } model)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, model.turnSpeed * _time * MathF.PI / 180f);
        var origin = Place + new Vector3(Offset.X, Offset.Y, 0f);
        foreach (var part in model.parts)
        {
            var bob = part.bob * MathF.Sin((part.phase + _time * part.bobSpeed) * MathF.Tau);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, part.spin * _time * MathF.PI / 180f);
            var at = Vector3.Transform(part.position.ToVector3() + new Vector3(0f, bob, 0f), turn);
            var matrix = Matrix4x4.CreateScale(part.scale.ToVector3()) * Matrix4x4.CreateFromQuaternion(spin * turn) *
                Matrix4x4.CreateTranslation(origin + at);
            renderer.DrawMesh(part.shape, matrix, CardFaceView.ColourOf(part.colour));
        }
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
    }
}
