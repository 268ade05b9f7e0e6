using Mirelth.Engine.Composition;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs.Tools;

/// <summary>
/// The testers' home pack buttons: "Add Pack" (the next pack of the order into the first empty slot) and "Remove All
/// Packs"; and "Pack Tools" with the 200-pack report (<see cref="CardsOrderCalculator"/>), which changes the profile.
/// </summary>
public sealed class DebugPackGiver(DebugOptionsRouter router, HomePacksController homePacks, CardsOrderCalculator calculator) : IInitializable
{
    public const string OptionName = "Add Pack";
    public const string ToolsOptionName = "Pack Tools";

    public void Initialize()
    {
        router.AddOption(new InvokableOption(OptionName,
        [
            new InvokableOption.NamedInvocation("Add Pack", () => homePacks.TryGiveNextPack()),
            new InvokableOption.NamedInvocation("Remove All Packs", homePacks.RemoveAllPacks),
        ]));
        router.AddOption(new InvokableOption(ToolsOptionName,
        [
            new InvokableOption.NamedInvocation("Print Cards Unlocking Order", () => calculator.PrintCardsUnlockingOrder()),
            new InvokableOption.NamedInvocation("Print Cards Order And Coins", () =>
            {
                calculator.needToPrintCoinsInfo = true;
                try
                {
                    calculator.PrintCardsUnlockingOrder();
                }
                finally
                {
                    calculator.needToPrintCoinsInfo = false;
                }
            }),
        ]));
    }
}
