using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// Marks where windows are built in a scene: new windows go under <see cref="WindowsParent"/>, popups under
/// <see cref="PopUpsParent"/> (both this object's own transform when not set). One per <see cref="Type"/>.
/// </summary>
public sealed class UiRoot : Component
{
    private Transform? _windowsParent;
    private Transform? _popUpsParent;

    public Transform WindowsParent
    {
        get => _windowsParent ?? Transform;
        set => _windowsParent = value;
    }

    public Transform PopUpsParent
    {
        get => _popUpsParent ?? Transform;
        set => _popUpsParent = value;
    }

    public UiRootType Type { get; set; }
}
