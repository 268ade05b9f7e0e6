using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>Tells layout groups how to treat the element: leave it out, or give it a size of its own.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    /// <summary>Width in the group's layout; negative keeps the element's current width.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height in the group's layout; negative keeps the element's current height.</summary>
    public float PreferredHeight { get; set; } = -1f;
}
