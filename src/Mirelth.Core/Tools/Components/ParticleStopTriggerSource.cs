using Mirelth.Engine.Particles;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>Raises <see cref="Stopped"/> when the particle system on its object stops (emission over, last particle gone).</summary>
public sealed class ParticleStopTriggerSource : Component
{
    private ParticleSystem? _listened;

    public event Action? Stopped;

    protected override void OnEnable()
    {
        _listened = GetComponent<ParticleSystemComponent>()?.System;
        if (_listened is not null)
            _listened.Stopped += OnStopped;
    }

    protected override void OnDisable()
    {
        if (_listened is not null)
            _listened.Stopped -= OnStopped;
        _listened = null;
    }

    private void OnStopped() => Stopped?.Invoke();
}
