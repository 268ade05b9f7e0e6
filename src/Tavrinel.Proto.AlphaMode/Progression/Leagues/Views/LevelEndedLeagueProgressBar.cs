using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Progression.Trophies.Views;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues.Views;

/// <summary>
/// The end screen's league bar. It first shows where the player stood before the match (the trophies less the last
/// award), then moves to where they stand now: within one league straight to the new share; across a threshold
/// it runs to the end (a league up) or the start (a league down), punches the start badge, swaps it for the new
/// league's and goes on from the other end. In the top league it starts half full and fills up. While the
/// end-of-match leaderboard covers the screen the bar waits, showing the state before the match, and moves once it
/// is closed. Hidden during the training.
/// </summary>
public sealed class LevelEndedLeagueProgressBar : LeagueProgressBar
{
    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private TrainingProgress Training { get; set; } = null!;
    [Inject] private ILogger<LevelEndedLeagueProgressBar> Logger { get; set; } = null!;

    private int _run;
    private bool _waiting;

    /// <summary>The league of the trophies before the match, as shown on the left at the start.</summary>
    public League? startLeague { get; private set; }

    /// <summary>The league after <see cref="startLeague"/>; none in the top league.</summary>
    public League? endLeague { get; private set; }

    /// <summary>True while the bar is moving to the new trophies.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>How many league changes the bar has punched since it was made.</summary>
    public int Punches { get; private set; }

    /// <summary>The end screen calls it each time it opens: shows the state before the match and waits for the leaderboard.</summary>
    public void Open()
    {
        var hide = GetComponent<HideIfInTraining>();
        hide?.Apply();
        if (hide is { IsHidden: true })
        {
            _waiting = false;
            return;
        }
        _run++;
        ShowBeforeMatch();
        _waiting = true;
    }

    /// <summary>Shows the state before the match, then starts the move to the new trophies without waiting for it.</summary>
    public void SetProgress()
    {
        var run = ++_run;
        _waiting = false;
        ShowBeforeMatch();
        AnimateToNow(run).Forget(Logger, "The end screen's league bar");
    }

    protected override void Update()
    {
        if (_waiting && Windows.TryGetWindow<LevelEndLeaderboardWindow>() is not { IsClosing: false })
            SetProgress();
    }

    protected override void OnDestroy()
    {
        _run++;
        base.OnDestroy();
    }

    private void ShowBeforeMatch()
    {
        var before = Math.Max(0, Trophies.PlayerTrophies - Trophies.LastEarnedTrophies);
        var (start, end) = Leagues.GetLeaguesByTrophies(before);
        startLeague = start;
        endLeague = end;
        punchable.Tween?.Complete();
        ShowIcon(startIcon, start);
        CountBetween(start, end, before);
        if (end is null)
        {
            ShowIcon(endIcon, start);
            progressBar.Init(0.5f);
            return;
        }
        ShowIcon(endIcon, end);
        progressBar.Init(Fraction(before, start, end));
    }

    private async Task AnimateToNow(int run)
    {
        IsAnimating = true;
        try
        {
            var now = Trophies.PlayerTrophies;
            var (current, next) = Leagues.GetLeaguesByTrophies(now);
            if (current.id != startLeague!.id)
            {
                var up = current.trophies > startLeague.trophies;
                await progressBar.UpdateProgressTo(up ? 1f : 0f);
                if (Stale(run))
                    return;
                Punches++;
                await punchable.Play().AwaitCompletion();
                if (Stale(run))
                    return;
                ShowIcon(startIcon, current);
                CountBetween(current, next, now);
                progressBar.Init(up ? 0f : 1f);
            }
            CountBetween(current, next, now);
            if (next is not null)
            {
                ShowIcon(endIcon, next);
                await progressBar.UpdateProgressTo(Fraction(now, current, next));
                return;
            }
            ShowIcon(endIcon, current);
            await progressBar.UpdateProgressTo(1f);
        }
        finally
        {
            if (run == _run)
                IsAnimating = false;
        }
    }

    private bool Stale(int run) => run != _run || SceneObject.IsDestroyed;

    public static LevelEndedLeagueProgressBar Build(SceneObject parent, Vector2 anchor, float barWidth, float iconSize = IconSize, Vector2 position = default)
    {
        var view = Build<LevelEndedLeagueProgressBar>(parent, nameof(LevelEndedLeagueProgressBar), anchor, barWidth, iconSize, position);
        view.SceneObject.AddComponent<HideIfInTraining>();
        return view;
    }
}
