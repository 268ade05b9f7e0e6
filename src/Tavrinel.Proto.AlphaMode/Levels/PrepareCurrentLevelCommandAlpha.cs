using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// The battle's level-prepare step: the level's area, then the battle (see <see cref="BattleSteps.Prepare"/>), then
/// the match's two participants (the bot's name reads the level number).
/// </summary>
public sealed class PrepareCurrentLevelCommandAlpha(IProvider<ILevelParent> levelParent, ILevelProvider levelProvider, BattleSteps battle,
    CharacterManager characters)
    : PrepareCurrentLevelCommandDefault(levelParent, levelProvider)
{
    public override async Task Execute()
    {
        await CreateLevel();
        battle.Prepare();
        characters.PrepareCharacters();
    }
}
