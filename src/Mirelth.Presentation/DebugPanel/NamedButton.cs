/*
 * Binds a name and a click action to an existing button through InitWith, remembering the bound
 * callback so that a later call can replace it.
 */
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>A button that shows a name and runs one callback on each click.</summary>
public sealed class NamedButton : Component
{
    private Action? _clickCallback;

    public UiText? NamePlaceholder { get; set; }

    public UiButton? Button { get; set; }

    public void InitWith(string name, Action clickCallback)
    {
        ArgumentNullException.ThrowIfNull(clickCallback);
        if (NamePlaceholder is not null)
            NamePlaceholder.Text = name;
        if (Button is not null)
        {
            // Without this removal a second InitWith would leave both callbacks subscribed, and
            // one click would run two actions.
            if (_clickCallback is not null)
                Button.Clicked -= _clickCallback;
            Button.Clicked += clickCallback;
        }
        _clickCallback = clickCallback;
    }
}
