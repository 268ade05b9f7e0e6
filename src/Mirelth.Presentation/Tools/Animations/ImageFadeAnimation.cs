using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Fades an image out, and brings it back fully opaque.</summary>
public sealed class ImageFadeAnimation : Component
{
    private ITweenRunner? _tweens;
    private Tween? _tween;

    /// <summary>The image faded; the one on this object when not set.</summary>
    public UiImage? Image { get; set; }

    public float TotalTime { get; set; } = 0.25f;

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>Completes a fade under way, then fades the image's alpha to 0 (its colour stays).</summary>
    public void Fade()
    {
        var image = TargetImage();
        if (image is null)
            return;
        _tween?.Complete();
        if (_tweens is null)
        {
            image.Alpha = 0f;
            return;
        }
        _tween = _tweens.Fade(image, 0f, TotalTime);
    }

    /// <summary>The image fully opaque again at once, its colour kept; a fade under way is stopped first.</summary>
    public void Revert()
    {
        _tween?.Kill();
        if (TargetImage() is { } image)
            image.Alpha = 1f;
    }

    private UiImage? TargetImage() => Image ??= GetComponent<UiImage>();
}
