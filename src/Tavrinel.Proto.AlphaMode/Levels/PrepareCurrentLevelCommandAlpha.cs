using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>The battle's level-prepare step: the level's area, then the battle (see <see cref="BattleSteps.Prepare"/>).</summary>
public sealed class PrepareCurrentLevelCommandAlpha(IProvider<ILevelParent> levelParent, ILevelProvider levelProvider, BattleSteps battle)
    : PrepareCurrentLevelCommandDefault(levelParent, levelProvider)
{
    public override async Task Execute()
    {
        await CreateLevel();
        battle.Prepare();
    }
}
