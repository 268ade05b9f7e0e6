using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>
/// Scrolls a repeating pattern: moves the image's UV rectangle by (<see cref="X"/>, <see cref="Y"/>) UV units
/// per second. The offset is kept within one repeat, which shows the same picture and never loses precision.
/// </summary>
public sealed class PatternScroller : Component
{
    public UiImage? Image { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    protected override void Awake() => Image ??= GetComponent<UiImage>();

    protected override void Update()
    {
        if (Image is null)
            return;
        var uv = Image.UvRect;
        Image.UvRect = uv with { X = Wrap(uv.X + X * DeltaTime), Y = Wrap(uv.Y + Y * DeltaTime) };
    }

    private static float Wrap(float value)
    {
        var wrapped = value % 1f;
        return wrapped < 0f ? wrapped + 1f : wrapped;
    }
}
