using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Home;

/// <summary>Whether the first-pack tutorial was done, kept in the save (id "StartOpeningPackTutorial") besides its completion key.</summary>
public sealed class StartOpeningPackTutorialSaveable : SelfSaveableComponent<StartOpeningPackTutorialSaveable>
{
    public const string Id = "StartOpeningPackTutorial";

    public override string SaveId => Id;

    [JsonProperty]
    public bool WasCompleted { get; set; }

    public override void PrepareInitial() => WasCompleted = false;
}

/// <summary>
/// Offers "BeforeOpenPackTutorial" (starting a home pack's timer) when a slot, in slot order, holds a pack that is
/// neither opened nor started, unless it was done before or the remote home pack settings are variant 1. Its
/// completion is also written to the save.
/// </summary>
public sealed class StartOpeningPackTutorial : HomeTutorial
{
    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private StartOpeningPackTutorialSaveable Saveable { get; set; } = null!;

    [Inject]
    private ISaveScheduler Saves { get; set; } = null!;

    public override string TutorialId => UITutorialAsset.BeforeOpenPackTutorial;

    /// <summary>The slot the tutorial was offered for.</summary>
    public HomePackHolder? pack { get; private set; }

    public override bool ShouldShow()
    {
        if (Saveable.WasCompleted || PackRemoteConfig.Config.homePackSettingsId == 1)
            return false;
        pack = HomePacks.CurrentHomePacks.FirstOrDefault(holder => holder is { IsOpened: false, WasStarted: false });
        return pack is not null;
    }

    protected override void OnCompleted()
    {
        Saveable.WasCompleted = true;
        Saves.ScheduleSave();
    }
}

/// <summary>
/// Offers "AfterOpenPackTutorial" (collecting an opened pack and its prizes) once the pack in slot 0 has opened and
/// no other tutorial runs, checked every 0.1 s of real time; never once any home pack was opened, nor before the
/// first win. The reveal window's closing tap moves its waiting step on.
/// </summary>
public sealed class CollectPackTutorial : HomeTutorial
{
    public const float PollSeconds = 0.1f;

    private bool _waiting;
    private float _sincePoll;

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private PlayerStatsProvider Stats { get; set; } = null!;

    public override string TutorialId => UITutorialAsset.AfterOpenPackTutorial;

    /// <summary>Slot 0 at the last poll.</summary>
    public HomePackHolder? firstPack { get; private set; }

    /// <summary>Starts the wait for slot 0 (the condition is only whether waiting makes sense at all).</summary>
    public override bool ShouldShow()
    {
        _waiting = HomePacks.TotalAmountOfHomePacksOpened == 0 && Stats.WinsAmount > 0;
        _sincePoll = 0f;
        return false;
    }

    protected override void Poll(float realSeconds)
    {
        if (!_waiting)
            return;
        _sincePoll += realSeconds;
        if (_sincePoll < PollSeconds)
            return;
        _sincePoll = 0f;
        // A pack the player opened meanwhile without the tutorial: nothing left to teach.
        if (HomePacks.TotalAmountOfHomePacksOpened != 0)
        {
            _waiting = false;
            return;
        }
        firstPack = HomePacks.CurrentHomePacks[0];
        if (firstPack is not { IsOpened: true, NeedToPlayReceiveAnimation: false } || AnyRunning)
            return;
        _waiting = false;
        Show();
    }
}
