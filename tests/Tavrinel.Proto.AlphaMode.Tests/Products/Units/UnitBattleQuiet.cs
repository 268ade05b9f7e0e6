using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

public static class UnitBattleQuiet
{
    /// <summary>Stops the finish checker, so that products that repaint cells cannot end the level under the test.</summary>
    public static UnitBattle WithoutFinish(this UnitBattle battle)
    {
        battle.Alpha.Resolve<MatchFinishChecker>().Stop();
        return battle;
    }
}

public static class UnitBattleEnding
{
    /// <summary>
    /// The level-ending step's part for the field, through the game's own steps: every product and projectile stopped,
    /// the targets cleared, remaining entities killed and cleanables cleaned; then the products destroyed, as leaving
    /// the level does.
    /// </summary>
    public static void EndBattleWithCleaning(this UnitBattle battle)
    {
        var steps = battle.Alpha.Resolve<Tavrinel.Proto.AlphaMode.Battle.Steps.BattleFieldViewSteps>();
        steps.StopEverything();
        battle.Targets.ClearAllTargets();
        steps.CleanField();
        battle.EndBattle();
    }
}
