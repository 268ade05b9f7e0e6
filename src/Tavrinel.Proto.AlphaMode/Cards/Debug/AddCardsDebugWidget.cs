using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Tavrinel.Proto.AlphaMode.Cards.Debug;

/// <summary>
/// The debug widget that gives copies of one card: a drop-down of the player's cards, the amount (10 at first;
/// a typed number below 1 becomes 1) and "Add". Filed under "DebugPanel/Alpha", the battle mode's own widgets.
/// </summary>
public sealed class AddCardsDebugWidget : Component
{
    /// <summary>The resource folder of the battle mode's own debug widgets.</summary>
    public const string PanelPath = "DebugPanel/Alpha";

    private AddCardsDebug? _logic;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("AddCardsDebug", AlphaInstaller.ModeName, Build, priority: 30);

    public DebugDropdown? DropdownList { get; set; }

    public DebugInputField? Field { get; set; }

    public AddCardsDebug? Logic => _logic;

    [Inject]
    public void Construct(AddCardsDebug addCardsDebug) => _logic = addCardsDebug;

    /// <summary>What "Add" does: the amount of copies of the card selected in the drop-down.</summary>
    public void Invoke()
    {
        if (_logic is not null && DropdownList is not null)
            _logic.Invoke(DropdownList.Value);
    }

    public void OnAmountEdited(string text)
    {
        if (_logic is null)
            return;
        _logic.OnAmountEdited(text);
        if (Field is not null)
            Field.Text = _logic.AmountText;
    }

    protected override void Start()
    {
        if (_logic is null)
            return;
        if (DropdownList is not null)
        {
            DropdownList.ClearOptions();
            DropdownList.AddOptions(_logic.Options);
            DropdownList.SetValueWithoutNotify(0);
        }
        if (Field is not null)
        {
            Field.Text = _logic.AmountText;
            Field.EndEdit += OnAmountEdited;
        }
    }

    protected override void OnDestroy()
    {
        if (Field is not null)
            Field.EndEdit -= OnAmountEdited;
    }

    private static void Build(SceneObject root)
    {
        var widget = root.AddComponent<AddCardsDebugWidget>();
        widget.DropdownList = DebugDropdown.Create(root, "Cards");
        var row = DebugUi.Row(root, "Controls").SceneObject;
        var height = DebugStyle.RowHeight - 10f;
        widget.Field = DebugInputField.Create(row, "Amount", new Vector2(260f, height), DebugInputContent.IntegerNumber);
        DebugUi.Button(row, "Add", "Add", new Vector2(220f, height), DebugStyle.ButtonWarning).Clicked += widget.Invoke;
    }
}
