using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens.Views;

/// <summary>
/// An interface image showing what a camera of the world sees, drawn into a render target of its own every frame.
/// <see cref="ViewSource"/> gives the camera (null draws nothing). The target is made on enable and released on
/// disable or destroy.
/// </summary>
public sealed class WorldTextureImage : Component
{
    private readonly WorldTextureView _view = new();

    [Inject] private ITextureStore Textures { get; set; } = null!;

    public int Width { get; set; } = 512;

    public int Height { get; set; } = 512;

    public Func<CameraView?>? ViewSource { get; set; }

    public UiImage Image { get; set; } = null!;

    public WorldTextureView View => _view;

    protected override void OnEnable()
    {
        if (Textures is null)
            return;
        if (!_view.Target.IsValid)
            _view.Target = Textures.CreateRenderTarget(Width, Height);
        Image.Texture = _view.Target.Texture;
        Image.Color = Vector4.One;
        WorldTextureViews.Of(World).Add(_view);
    }

    protected override void LateUpdate() => _view.View = ViewSource?.Invoke();

    protected override void OnDisable() => Release();

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private void Release()
    {
        WorldTextureViews.Of(World).Remove(_view);
        if (_view.Target.IsValid && Textures is not null)
        {
            Textures.Release(_view.Target);
            _view.Target = RenderTargetHandle.None;
            Image.Texture = default;
        }
    }
}
