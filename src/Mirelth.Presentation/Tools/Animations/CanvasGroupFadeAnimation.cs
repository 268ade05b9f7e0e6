using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Fades a group (the object and everything under it) to <see cref="FadeValue"/>, and back.</summary>
public sealed class CanvasGroupFadeAnimation : Component
{
    private ITweenRunner? _tweens;

    /// <summary>The group faded; the one on this object when not set.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public float TotalTime { get; set; } = 0.2f;

    public float FadeValue { get; set; }

    public Tween? Tween { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>Completes a fade under way, then fades linearly to <see cref="FadeValue"/>.</summary>
    public void Fade()
    {
        var group = Group();
        Tween?.Complete();
        if (_tweens is null)
        {
            group.Alpha = FadeValue;
            return;
        }
        Tween = _tweens.Fade(group, FadeValue, TotalTime).SetEase(Ease.Linear);
    }

    /// <summary>Fully opaque at once; a fade under way is stopped so it cannot undo this.</summary>
    public void Revert()
    {
        Tween?.Kill();
        Group().Alpha = 1f;
    }

    /// <summary>At <see cref="FadeValue"/> at once.</summary>
    public void SetImmediately()
    {
        Tween?.Kill();
        Group().Alpha = FadeValue;
    }

    private CanvasGroup Group() => CanvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
}
