using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Debug;

/// <summary>
/// Testers' crystals (the battle mode's debug tab): "+100" pays 100 crystals as a win would (capped at what the diorama
/// in progress still needs, waiting to be poured), "Complete" pays exactly what completes it (its pack queued, its
/// cards marked).
/// </summary>
public sealed class DioramasDebugWidget : Component
{
    public const int Amount = 100;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("DioramasDebug", AlphaInstaller.ModeName, Build, priority: 35);

    private LevelCrystalRewardController? _crystals;
    private DioramasController? _dioramas;

    [Inject]
    public void Construct(LevelCrystalRewardController crystals, DioramasController dioramas) => (_crystals, _dioramas) = (crystals, dioramas);

    public void AddSome() => _crystals?.GrantAsWon(Amount);

    public void Complete()
    {
        if (_crystals is null || _dioramas is null)
            return;
        var data = _dioramas.CurrentDioramaData;
        _crystals.GrantAsWon(data.CurrentDioramaPrice - data.CurrentDioramaCurrencyProgress);
    }

    private static void Build(SceneObject root)
    {
        var widget = root.AddComponent<DioramasDebugWidget>();
        var row = DebugUi.Row(root, "Dioramas").SceneObject;
        var height = DebugStyle.RowHeight - 10f;
        DebugUi.Button(row, "Add", "Crystals +" + Amount, new Vector2(300f, height), DebugStyle.ButtonWarning).Clicked += widget.AddSome;
        DebugUi.Button(row, "Complete", "Complete diorama", new Vector2(340f, height), DebugStyle.ButtonWarning).Clicked += widget.Complete;
    }
}
