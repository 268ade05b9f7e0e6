using Mirelth.Input.Actions;

namespace Mirelth.Input;

/// <summary>Callbacks for every phase of the "Gameplay" map's actions; see <see cref="InputActions.SetGameplayCallbacks"/>.</summary>
public interface IGameplayActions
{
    void OnPointerMove(InputActionContext context);

    void OnTap(InputActionContext context);

    void OnHold(InputActionContext context);
}
