using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Input;

/// <summary>Callbacks for every phase of the "Gameplay" map's actions; see <see cref="InputActions.SetGameplayCallbacks"/>.</summary>
public interface IGameplayActions
{
    void OnPointerMove(InputActionContext context);

    void OnTap(InputActionContext context);

    void OnHold(InputActionContext context);
}
