using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Plays all its animations together on its first frame.</summary>
public sealed class AutomaticTweenAnimationsPlayer : Component
{
    public List<TweenAnimation> Animations { get; set; } = [];

    /// <summary>Fills <see cref="Animations"/> with every active animation on the object and below it.</summary>
    public void GetAll()
    {
        Animations.Clear();
        SceneObject.GetComponentsInChildren(Animations);
    }

    protected override void Start()
    {
        foreach (var animation in Animations)
            animation.Play();
    }
}
