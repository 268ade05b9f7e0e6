using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>The title line above a widget on the debug page.</summary>
public sealed class DebugComponentHeader : Component
{
    public UiText? Header { get; set; }

    public void SetName(string name)
    {
        if (Header is not null)
            Header.Text = name;
    }
}
