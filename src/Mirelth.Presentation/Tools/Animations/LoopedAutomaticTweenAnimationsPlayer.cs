using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>
/// From its first frame, plays its animations one after another, each followed by a pause of
/// <see cref="DelayBetweenLoops"/>, over and over (<see cref="LoopType"/>), until it is destroyed.
/// </summary>
public sealed class LoopedAutomaticTweenAnimationsPlayer : Component
{
    private ITweenRunner? _tweens;

    public List<TweenAnimation> Animations { get; set; } = [];

    public LoopType LoopType { get; set; } = LoopType.Restart;

    public float DelayBetweenLoops { get; set; }

    public Sequence? Sequence { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>Fills <see cref="Animations"/> with every active animation on the object and below it.</summary>
    public void GetAll()
    {
        Animations.Clear();
        SceneObject.GetComponentsInChildren(Animations);
    }

    protected override void Start()
    {
        if (_tweens is null)
            throw new InvalidOperationException($"{this} has no tween runner; build it through the container's factory.");
        var sequence = _tweens.Sequence();
        Sequence = sequence;
        foreach (var animation in Animations)
        {
            sequence.Append(animation.Play());
            sequence.AppendInterval(DelayBetweenLoops);
        }
        sequence.SetLoops(-1, LoopType);
    }

    protected override void OnDestroy() => Sequence?.Kill();
}
