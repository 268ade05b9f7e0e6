using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Pickup;

/// <summary>
/// When a won battle is taken down and the remote switch plays the crystal pickup, lays the win's crystals on the
/// player's cells through the battle screen's pickup view, so they lie there while the field is coloured and the win
/// command collects them (<see cref="LevelCrystalRewardViewAnimator"/>). Nothing after a loss or a level left.
/// </summary>
public sealed class LevelCrystalRewardHolders(BattleSteps battle, ILevelStateTypeProvider levelState, IProvider<LevelCrystalRewardViewAnimator> animators)
    : IInitializable, IDisposable
{
    public static bool IsPickupOn => DioramaRemoteConfig.Config.shouldPlayCrystalsPickupAnimation;

    public void Initialize() => battle.BattleEnded += OnBattleEnded;

    public void Dispose() => battle.BattleEnded -= OnBattleEnded;

    private void OnBattleEnded()
    {
        if (levelState.CurrentType == LevelStateType.Completing && IsPickupOn && animators.Instance is { } animator)
            animator.LayRewardHolders();
    }
}
