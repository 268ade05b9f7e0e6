using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Configs;

/// <summary>
/// Shows or hides its object by a remote switch, once, when the object is created:
/// active = <see cref="GetValue"/> XOR <see cref="isReversed"/>.
/// </summary>
public abstract class SetActiveBasedOnRemoteConfigField : Component
{
    /// <summary>True shows the object when the switch is off, and hides it when on.</summary>
    public bool isReversed;

    public abstract bool GetValue();

    protected override void Awake() => SceneObject.SetActive(GetValue() != isReversed);
}
