using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle.Arenas;

/// <summary>
/// Gives the arenas chosen by <c>ArenasRemoteConfig.ArenasSettingsId</c>. At load every arena is checked, its
/// layout table included: the table is read and its cells built and counted, so a broken table fails start-up with the
/// asset, the arena's field and the table's own error rather than the first battle drawn on it.
/// </summary>
public sealed partial class ArenasSettingsDataProvider(
    IResources resources,
    FieldTables tables,
    CellFactory cellFactory,
    ILogger<ArenasSettingsDataProvider> logger,
    ILogger<FieldCreator> cellLogger)
    : AlphaSettingsProvider<ArenasSettings>(resources, logger)
{
    /// <summary>The largest field side: the shipped arenas are 48 rows at most, and the placement offsets grow with the square of the area.</summary>
    public const int MaxFieldSide = 64;

    protected override int RemoteId => ArenasRemoteConfig.Config.ArenasSettingsId;

    protected override void Validate(ArenasSettings data, SettingsErrors errors)
    {
        if (!errors.Present(nameof(ArenasSettings.ArenaDatas), data.ArenaDatas))
            return;
        if (data.ArenaDatas.Count == 0)
            errors.Add(nameof(ArenasSettings.ArenaDatas), "is empty");
        else if (!data.ArenaDatas.Any(a => a is not null && a.UnlockLeagueIndex <= 0))
            errors.Add(nameof(ArenasSettings.ArenaDatas), "has no arena unlocked at league 0 (UnlockLeagueIndex 0)");

        for (var i = 0; i < data.ArenaDatas.Count; i++)
        {
            var prefix = $"{nameof(ArenasSettings.ArenaDatas)}[{i}]";
            var arena = data.ArenaDatas[i];
            if (!errors.Present(prefix, arena))
                continue;
            errors.AtLeast(prefix + "." + nameof(ArenaData.UnlockLeagueIndex), arena.UnlockLeagueIndex, 0);
            var field = prefix + "." + nameof(ArenaData.FieldName);
            if (string.IsNullOrEmpty(arena.FieldName) || !PlainName().IsMatch(arena.FieldName))
            {
                errors.Add(field, $"\"{arena.FieldName}\" is not a plain table name (letters, digits, '_' and '-')");
                continue;
            }
            CheckTable(arena.FieldName, field, errors);
        }
    }

    private void CheckTable(string name, string field, SettingsErrors errors)
    {
        try
        {
            var rows = tables.GetRows(name);
            var creator = new FieldCreator(new CellDataConverter(), cellFactory, new SplitMixRandom(0), cellLogger);
            var built = creator.CreateForCheck(rows);
            if (built.heightY > MaxFieldSide || built.widthX > MaxFieldSide)
                errors.Add(field, $"table \"{FieldTables.PathOf(name)}\" is {built.widthX} × {built.heightY}, larger than {MaxFieldSide} × {MaxFieldSide}");
            if (built.blueAmount == 0 || built.redAmount == 0)
                errors.Add(field, $"table \"{FieldTables.PathOf(name)}\" needs blue (1) and red (2) cells");
        }
        catch (Exception exception) when (exception is ResourceException or FormatException or OverflowException)
        {
            errors.Add(field, exception is ResourceException
                ? exception.Message
                : $"table \"{FieldTables.PathOf(name)}\": {exception.Message}");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PlainName();
}
