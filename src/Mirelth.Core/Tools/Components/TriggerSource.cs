using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>
/// Hands the trigger notifications of a trigger collider to plain listeners, with the other collider:
/// <see cref="OnEnter"/> when a collider comes into the trigger, <see cref="OnStay"/> on each physics step while
/// it stays, <see cref="OnExit"/> when it leaves. It listens while the component is active and enabled.
/// </summary>
public sealed class TriggerSource : Component
{
    private Collider2D? _collider;
    private bool _listening;

    public event Action<Collider2D>? OnEnter;

    public event Action<Collider2D>? OnStay;

    public event Action<Collider2D>? OnExit;

    /// <summary>The trigger collider whose notifications are passed on.</summary>
    public Collider2D? Collider
    {
        get => _collider;
        set
        {
            if (ReferenceEquals(_collider, value))
            {
                return;
            }

            StopListening();
            _collider = value;
            if (IsActiveAndEnabled)
            {
                StartListening();
            }
        }
    }

    protected override void OnEnable() => StartListening();

    protected override void OnDisable() => StopListening();

    private void StartListening()
    {
        if (_listening || _collider is null)
        {
            return;
        }

        _collider.TriggerEntered += Entered;
        _collider.TriggerStayed += Stayed;
        _collider.TriggerExited += Exited;
        _listening = true;
    }

    private void StopListening()
    {
        if (!_listening || _collider is null)
        {
            return;
        }

        _collider.TriggerEntered -= Entered;
        _collider.TriggerStayed -= Stayed;
        _collider.TriggerExited -= Exited;
        _listening = false;
    }

    private void Entered(ContactEvent2D contact) => OnEnter?.Invoke(contact.Other);

    private void Stayed(ContactEvent2D contact) => OnStay?.Invoke(contact.Other);

    private void Exited(ContactEvent2D contact) => OnExit?.Invoke(contact.Other);
}
