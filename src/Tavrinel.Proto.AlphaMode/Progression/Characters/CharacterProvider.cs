using Mirelth.Engine.Preferences;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// Makes the participants of a match. The bot is a trainer on levels 1 to 3; from level 4 on it takes the
/// names of the names list in turn, one per level preparation (replays included), the turn kept in the
/// preference "name".
/// </summary>
public sealed class CharacterProvider(NamesSettings names, PlayerSaveable player, ILevelProvider levels, IPreferences preferences,
    ILocalizationService localization)
{
    public const string NameCounterKey = "name";
    public const string TrainerKey = "Generic.Trainer";
    public const string MiddleTrainerKey = "Generic.MiddleTrainer";
    public const string FinalTrainerKey = "Generic.FinalTrainer";

    public Player CreatePlayer() => new(player.PlayerName ?? "");

    public Character CreateBot(int id) => new(id, GetName());

    public string GetName()
    {
        switch (levels.CurrentLevelNumber)
        {
            case 1:
                return localization.Translate(TrainerKey);
            case 2:
                return localization.Translate(MiddleTrainerKey);
            case 3:
                return localization.Translate(FinalTrainerKey);
        }

        var turn = preferences.GetInt(NameCounterKey);
        preferences.SetInt(NameCounterKey, unchecked(turn + 1));
        // A counter that wrapped or was edited below 0 still names an entry of the list.
        var count = names.names.Count;
        return names.names[((turn % count) + count) % count];
    }
}
