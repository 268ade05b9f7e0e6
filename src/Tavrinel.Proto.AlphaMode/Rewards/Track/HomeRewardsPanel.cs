using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;

namespace Tavrinel.Proto.AlphaMode.Rewards.Track;

/// <summary>
/// The rewards of the battle tab: the win pack track and the four home slots. Each time the tab is shown it builds the
/// track and binds the slots anew, then plays the track, which flies a pack won in the last battle into its slot.
/// </summary>
public sealed class HomeRewardsPanel : Component
{
    private bool _playPending;

    public WinProgressBar Track { get; private set; } = null!;

    public HomePackViewsController Slots { get; private set; } = null!;

    /// <summary>True once the track has played for this showing of the tab (at once when no pack waited).</summary>
    public bool TrackFinished { get; private set; }

    protected override void OnEnable() => _playPending = true;

    protected override void Start() => Track.OnAnimationFinished += OnTrackFinished;

    protected override void Update()
    {
        if (!_playPending)
            return;
        _playPending = false;
        TrackFinished = false;
        Track.Rebuild();
        Slots.Bind();
        Track.StartWinProgressBar();
    }

    protected override void OnDestroy()
    {
        if (Track is not null)
            Track.OnAnimationFinished -= OnTrackFinished;
        base.OnDestroy();
    }

    private void OnTrackFinished() => TrackFinished = true;

    /// <summary>The track near the top of <paramref name="area"/> and the slots along its bottom.</summary>
    public static HomeRewardsPanel Build(SceneObject area, float trackY, float slotsY)
    {
        var root = area.CreateUiChild("Rewards").Stretch().SceneObject;
        var panel = root.AddComponent<HomeRewardsPanel>();
        panel.Track = WinProgressBar.Build(root, new Vector2(0.5f, trackY), new Vector2(960f, 130f));
        panel.Slots = HomePackViewsController.Build(root, new Vector2(0.5f, slotsY), new Vector2(240f, 210f), 16f);
        return panel;
    }
}
