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
