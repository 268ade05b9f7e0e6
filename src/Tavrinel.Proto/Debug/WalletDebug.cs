using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Utils;

namespace Tavrinel.Proto.Debug;

/// <summary>
/// The wallet widget: one <see cref="CurrencyDebugLine"/> per currency of the currency list, in its order, made
/// on the widget's first frame. With no currencies it removes itself together with its header and line on the page.
/// </summary>
public sealed class WalletDebug : Component
{
    private readonly List<CurrencyDebugLine> _walletDebugLines = [];
    private DiFactory? _diFactory;

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("WalletDebug", DebugPanelInstaller.MainTab, Build, priority: 30);

    public static ObjectTemplate LineTemplate { get; } = new ObjectTemplate<CurrencyDebugLine>("CurrencyDebugLine", BuildLine);

    public ObjectTemplate? LineTemplateOverride { get; set; }

    /// <summary>The currencies shown; the currency list unless set before the first frame.</summary>
    public IReadOnlyList<string>? CurrencyTypes { get; set; }

    public IReadOnlyList<CurrencyDebugLine> WalletDebugLines => _walletDebugLines;

    [Inject]
    public void Construct(DiFactory diFactory) => _diFactory = diFactory;

    protected override void Start()
    {
        var currencies = CurrencyTypes ??= CurrenciesProvider.LoadCurrencies();
        if (currencies.Count == 0)
        {
            RemoveWithNeighbours();
            return;
        }
        if (_diFactory is null)
            return;
        foreach (var currency in currencies)
        {
            if (_diFactory.Instantiate<CurrencyDebugLine>(LineTemplateOverride ?? LineTemplate, SceneObject) is not { } line)
                continue;
            line.Init(currency);
            _walletDebugLines.Add(line);
        }
    }

    /// <summary>Destroys the objects just before and after this widget among its parent's children (its header and line), then itself.</summary>
    private void RemoveWithNeighbours()
    {
        if (SceneObject.Parent is { } parent)
        {
            var index = SceneObject.GetSiblingIndex();
            var siblings = parent.Children;
            if (index + 1 < siblings.Count)
                World.Destroy(siblings[index + 1]);
            if (index > 0)
                World.Destroy(siblings[index - 1]);
        }
        World.Destroy(SceneObject);
    }

    private static void Build(SceneObject root) => root.AddComponent<WalletDebug>();

    private static void BuildLine(SceneObject root, CurrencyDebugLine line)
    {
        root.Rect().SizeDelta = new Vector2(100f, 100f);
        DebugUi.Column(root, spacing: 6f);

        var indicator = DebugUi.Label(root, "Balance", "", new Vector2(100f, 52f), DebugStyle.TextSize, TextAlignment.Left, DebugStyle.Accent);
        var counter = indicator.SceneObject.AddComponent<DebugCurrencyIndicator>();
        counter.Counter = indicator;
        line.CurrencyIndicator = counter;

        var row = DebugUi.Row(root, "Controls").SceneObject;
        line.Field = DebugInputField.Create(row, "Amount", new Vector2(300f, DebugStyle.RowHeight - 10f), DebugInputContent.IntegerNumber);
        var size = new Vector2(210f, DebugStyle.RowHeight - 10f);
        DebugUi.Button(row, "Add", "Add", size).Clicked += line.Add;
        DebugUi.Button(row, "Retrieve", "Retrieve", size).Clicked += line.Retrieve;
        DebugUi.Button(row, "Zero", "Set to 0", size, DebugStyle.ButtonWarning).Clicked += line.SetBalanceToZero;
    }
}
