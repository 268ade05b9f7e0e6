using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Rewards.Track;

/// <summary>Every won battle gives the next home pack the moment it is won (the level state becomes Completing).</summary>
public sealed class PackBattleGiver(ILevelStateTypeProvider levelState, HomePacksController homePacks) : IInitializable, IDisposable
{
    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    private void OnLevelStateChanged()
    {
        if (levelState.CurrentType == LevelStateType.Completing)
            homePacks.TryGiveNextPack();
    }
}
