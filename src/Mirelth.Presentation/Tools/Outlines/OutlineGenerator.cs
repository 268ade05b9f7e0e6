using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.Outlines;

/// <summary>
/// The shared part of the outline components: on the first frame, builds the outline texture from the
/// target image's texture, shows it in <see cref="OutlineImage"/>, and rescales this object so the larger
/// canvas shows at the source's pixel size; releases the texture when destroyed.
/// </summary>
public abstract class OutlineGenerator : Component
{
    private ITextureStore? _store;
    private ITexturePixels? _pixels;
    private ILogger _logger = NullLogger.Instance;

    public UiImage? TargetImage { get; set; }

    public UiImage? OutlineImage { get; set; }

    public float AlphaThreshold { get; set; } = 0.3f;

    public Vector3 StartScale { get; set; }

    public TextureHandle Texture { get; private set; }

    [Inject]
    public void Construct(ITextureStore store, [Inject(Optional = true)] ITexturePixels? pixels = null,
        [Inject(Optional = true)] ILogger<OutlineGenerator>? logger = null)
    {
        _store = store;
        _pixels = pixels;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    protected abstract PixelBuffer Build(PixelBuffer source);

    protected virtual Vector3 ChooseStartScale() => StartScale;

    protected override void Awake() => StartScale = Transform.LocalScale;

    protected override void Start()
    {
        if (TargetImage is null || OutlineImage is null || _store is null)
            return;
        if (_pixels is null || !_pixels.TryGetPixels(TargetImage.Texture, out var source))
        {
            _logger.LogWarning("{Outline}: the pixels of the target picture cannot be read; no outline is drawn", this);
            return;
        }
        var start = ChooseStartScale();
        var canvas = Build(source);
        Transform.LocalScale = start * MathF.Min((float)canvas.Width / source.Width, (float)canvas.Height / source.Height);
        Texture = _store.Create(canvas);
        OutlineImage.Texture = Texture;
        OutlineImage.Source = new RectF(0f, 0f, canvas.Width, canvas.Height);
    }

    protected override void OnDestroy()
    {
        if (Texture.IsValid)
            _store?.Release(Texture);
        Texture = TextureHandle.None;
    }
}

/// <summary>An outline found by sampling a ring around every pixel (<see cref="OutlineTextures.BuildRing"/>).</summary>
public sealed class CheckBasedOutline : OutlineGenerator
{
    public int OutlineWidth { get; set; } = 4;

    public int Steps { get; set; } = 20;

    protected override Vector3 ChooseStartScale() =>
        StartScale.LengthSquared() < 1e-10f ? Transform.LocalScale : StartScale;

    protected override PixelBuffer Build(PixelBuffer source) =>
        OutlineTextures.BuildRing(source, OutlineWidth, AlphaThreshold, Steps, Color32.White);
}

/// <summary>An outline made by stamping a disk on every opaque pixel (<see cref="OutlineTextures.BuildStamp"/>).</summary>
public sealed class StampBasedOutline : OutlineGenerator
{
    public int OutlineWidth { get; set; } = 10;

    protected override PixelBuffer Build(PixelBuffer source) =>
        OutlineTextures.BuildStamp(source, OutlineWidth, AlphaThreshold, Color32.White);
}
