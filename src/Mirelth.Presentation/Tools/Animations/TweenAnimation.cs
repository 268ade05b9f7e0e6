using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>
/// A reusable animation of its own object, started by <see cref="Play"/>. Playing again first completes
/// the previous run (the object jumps to where it would have ended), so repeated plays never drift; the
/// running tween is killed when the component is destroyed. The returned tween may be put in a sequence.
/// </summary>
public abstract class TweenAnimation : Component
{
    private ITweenRunner? _tweens;

    /// <summary>The tween of the last play.</summary>
    public Tween? Tween { get; protected set; }

    protected ITweenRunner Tweens =>
        _tweens ?? throw new InvalidOperationException($"{this} has no tween runner; build it through the container's factory.");

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public virtual Tween Play()
    {
        Tween?.Complete();
        Tween = StartTween(Tweens);
        return Tween;
    }

    protected abstract Tween StartTween(ITweenRunner tweens);

    protected override void OnDestroy() => Tween?.Kill();
}
