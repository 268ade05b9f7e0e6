using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>
/// Checks the card preview's content once the catalogue and the heroes are loaded: a script for every implemented
/// player card and every hero's ability, every scripted cell on the preview level's field. A broken asset fails
/// start-up with the file and the field.
/// </summary>
public sealed class CardPreviewContent(
    CardPreviewSettings settings,
    CardPreviewLevels levels,
    FieldTables tables,
    CardSettingsDataProvider catalogue,
    HeroesSettingsDataProvider heroes) : IPostRemoteConfigsInitializable
{
    public bool IsChecked { get; private set; }

    public void PostRemoteConfigsInitialize() => Check();

    public void Check()
    {
        var level = levels.GetBy(settings.levelFieldId);
        var rows = tables.GetRows(level.fieldName);
        var columns = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
        settings.Validate(CardPreviewSettings.Path, NeededScripts(), columns, rows.Length);
        IsChecked = true;
    }

    /// <summary>Every implemented player card and every hero's ability card.</summary>
    public IEnumerable<CardId> NeededScripts() =>
        catalogue.Data.playersCardDatas.Where(p => p.Value.isImplemented).Select(p => p.Key)
            .Concat(heroes.Data.heroDatas.Select(h => h.cardId))
            .Distinct();
}
