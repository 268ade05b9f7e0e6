using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>
/// The end-of-match list's animation, advanced by the frame time: a pause, then the list scrolls by one line per
/// place the player moved while the player's line stays still on screen and passes the other lines one by one
/// (their place numbers swap), lines are spawned at the edge the list uncovers, the player's line gets a punch,
/// and after a short hold <see cref="Completed"/> is raised once; a climb to place 1 may end with the rank-up.
/// <para>
/// Any frame time gives the same end: a long frame runs every pass and spawn it covers, and the time of every
/// stage is finite, so the sequence always ends (<see cref="Finish"/> ends it at once). Heights are in list
/// units: the top line at 0, lower lines below it; <see cref="ListHeight"/> is the list's offset.
/// </para>
/// </summary>
public sealed class RankScroll
{
    public const float RearrangeTimePerLine = 0.6f;
    public const float MaxRearrangeTime = 5f;
    public const float DelayBeforeStart = 2f;
    public const float PunchTime = 0.7f;
    public const float HoldTime = 0.3f;
    public const float RankUpAnimationDuration = 0.5f;
    public const float PunchScalePower = 0.25f;
    public const float PanelFadeTime = 0.1f;
    public const float PanelFlashTime = 0.5f;

    private readonly Func<int, Rank> _setupFor;
    private readonly int _maxPlace;
    private readonly float _startHeight;
    private readonly float _maxHeight;
    private readonly float _playerLineHeight;
    private readonly float _startAnimationHeight;
    private RankLine? _lineBeforePlayer;
    private int _currentPlace;
    private float _time;
    private bool _scrollEnded;
    private bool _iconSwapped;

    /// <param name="lines">The list from top to bottom, the player's line among them.</param>
    /// <param name="delta">New place minus old place: positive is a fall, negative a climb.</param>
    /// <param name="reachedFirst">The new place is 1.</param>
    /// <param name="rankUpAllowed">The boost is on and a next league was remembered before the match.</param>
    public RankScroll(List<RankLine> lines, int delta, bool reachedFirst, bool rankUpAllowed, float oneUnit, Func<int, Rank> setupFor, int maxPlace)
    {
        ArgumentNullException.ThrowIfNull(lines);
        Lines = lines;
        Player = lines.Single(l => l.IsPlayer);
        if (lines.Count < 2)
            throw new ArgumentException("The list needs a line besides the player's", nameof(lines));
        _setupFor = setupFor ?? throw new ArgumentNullException(nameof(setupFor));
        _maxPlace = maxPlace;
        Delta = delta;
        OneUnit = oneUnit;
        PlaysRankUp = rankUpAllowed && reachedFirst;
        ScrollTime = Math.Min(RearrangeTimePerLine * Math.Abs(delta), MaxRearrangeTime);
        _startHeight = ListHeight;
        _startAnimationHeight = ListHeight;
        _maxHeight = lines.Last(l => !l.IsPlayer).Height;
        _playerLineHeight = Player.Height;
        var others = lines.Where(l => !l.IsPlayer).ToList();
        _currentPlace = IsLinesMovingUp ? others[^1].Rank.Place : others[0].Rank.Place;
        var at = lines.IndexOf(Player);
        _lineBeforePlayer = IsLinesMovingUp ? NextOther(at, +1) : NextOther(at, -1);
    }

    /// <summary>A line passed the player's (the tick sound and haptic).</summary>
    public event Action<RankLine>? Passed;

    /// <summary>A line was added at the edge of the list.</summary>
    public event Action<RankLine>? Spawned;

    /// <summary>The scroll reached its end (the completion sound).</summary>
    public event Action? ScrollEnded;

    /// <summary>The rank-up icon turned into the next league's (its particles and texts).</summary>
    public event Action? RankUpIconSwapped;

    /// <summary>The sequence ended; raised once.</summary>
    public event Action? Completed;

    public List<RankLine> Lines { get; }

    public RankLine Player { get; }

    public int Delta { get; }

    public float OneUnit { get; }

    public bool IsLinesMovingUp => Delta > 0;

    public bool PlaysRankUp { get; }

    public float ScrollTime { get; }

    /// <summary>From the start to <see cref="Completed"/>.</summary>
    public float CompletionTime => DelayBeforeStart + ScrollTime + PunchTime + HoldTime;

    /// <summary>To the end of everything, the rank-up included.</summary>
    public float TotalTime => CompletionTime + (PlaysRankUp ? RankUpAnimationDuration + PanelFadeTime + PanelFlashTime : 0f);

    public float ListHeight { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsDone => _time >= TotalTime && IsCompleted;

    public int Passes { get; private set; }

    /// <summary>The player's line's scale during the punch.</summary>
    public float PlayerScale { get; private set; } = 1f;

    /// <summary>The league icon's scale during the rank-up.</summary>
    public float LeagueIconScale { get; private set; } = 1f;

    /// <summary>The rank-up panel's opacity; 0 while hidden.</summary>
    public float RankUpPanelAlpha { get; private set; }

    /// <summary>0 to 1 and back twice while the panel flashes white.</summary>
    public float RankUpPanelFlash { get; private set; }

    public bool RankUpShown => RankUpPanelAlpha > 0f;

    public void Advance(float deltaTime)
    {
        if (IsDone)
            return;
        _time += float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : TotalTime;
        var scrollTime = Math.Clamp(_time - DelayBeforeStart, 0f, ScrollTime);
        if (_time >= DelayBeforeStart)
            UpdateScroll(ScrollTime <= 0f ? 1f : scrollTime / ScrollTime);
        foreach (var line in Lines)
            line.Advance(deltaTime);

        var punch = _time - DelayBeforeStart - ScrollTime;
        if (punch >= 0f && !_scrollEnded)
        {
            _scrollEnded = true;
            ScrollEnded?.Invoke();
        }
        PlayerScale = punch is > 0f and < PunchTime ? 1f + 0.1f * MathF.Sin(punch / PunchTime * MathF.PI * 2f) * (1f - punch / PunchTime) : 1f;

        if (_time >= CompletionTime && !IsCompleted)
        {
            IsCompleted = true;
            foreach (var line in Lines)
                line.FinishMove();
            Completed?.Invoke();
        }
        if (PlaysRankUp && IsCompleted)
            UpdateRankUp(_time - CompletionTime);
    }

    /// <summary>Runs the rest of the sequence at once.</summary>
    public void Finish() => Advance(TotalTime + 1f);

    private void UpdateScroll(float t)
    {
        var h = OneUnit * Delta * EaseFunctions.Evaluate(Ease.OutSine, Math.Clamp(t, 0f, 1f));
        ListHeight = _startAnimationHeight + h;
        Player.SetHeight(_playerLineHeight - h);
        Spawn();
        Pass();
    }

    private void Spawn()
    {
        if (IsLinesMovingUp)
        {
            while (LastOther().Height + ListHeight > _startHeight + _maxHeight)
            {
                _currentPlace++;
                var line = new RankLine(_setupFor(_currentPlace), Lines[^1].TargetHeight - OneUnit, false, _maxPlace);
                Lines.Add(line);
                Spawned?.Invoke(line);
            }
        }
        else if (Delta < 0)
        {
            while (_startHeight > FirstOther().TargetHeight + ListHeight)
            {
                _currentPlace--;
                var line = new RankLine(_setupFor(_currentPlace), Lines[0].TargetHeight + OneUnit, false, _maxPlace);
                Lines.Insert(0, line);
                Spawned?.Invoke(line);
            }
        }
    }

    // Every pass the frame covers happens in that frame, so a slow frame leaves no line unpassed.
    private void Pass()
    {
        while (_lineBeforePlayer is { } before && Passes < Math.Abs(Delta)
            && (IsLinesMovingUp ? Player.Height < before.Height + OneUnit : Player.Height > before.Height - OneUnit))
        {
            Passes++;
            var playerPlace = Player.Rank.Place;
            Player.ChangeRank(before.Rank.Place);
            before.ChangeRank(playerPlace);
            before.Move(IsLinesMovingUp ? OneUnit : -OneUnit);
            Passed?.Invoke(before);
            _lineBeforePlayer = NextOther(Lines.IndexOf(before), IsLinesMovingUp ? +1 : -1);
        }
    }

    private void UpdateRankUp(float t)
    {
        var half = RankUpAnimationDuration / 2f;
        if (t < half)
            LeagueIconScale = 1f + (PunchScalePower - 1f) * EaseFunctions.Evaluate(Ease.OutQuad, t / half);
        else
        {
            if (!_iconSwapped)
            {
                _iconSwapped = true;
                RankUpIconSwapped?.Invoke();
            }
            LeagueIconScale = PunchScalePower + (1f - PunchScalePower) * EaseFunctions.Evaluate(Ease.OutQuad, Math.Min(1f, (t - half) / half));
        }
        var panel = t - RankUpAnimationDuration;
        if (panel < 0f)
            return;
        RankUpPanelAlpha = EaseFunctions.Evaluate(Ease.OutQuad, Math.Min(1f, panel / PanelFadeTime));
        var flash = panel - PanelFadeTime;
        if (flash <= 0f || flash >= PanelFlashTime)
        {
            RankUpPanelFlash = 0f;
            return;
        }
        var loop = PanelFlashTime / 2f;
        var inLoop = flash % loop / loop;
        RankUpPanelFlash = EaseFunctions.Evaluate(Ease.InOutQuad, inLoop < 0.5f ? inLoop * 2f : (1f - inLoop) * 2f);
    }

    private RankLine LastOther() => Lines.Last(l => !l.IsPlayer);

    private RankLine FirstOther() => Lines.First(l => !l.IsPlayer);

    private RankLine? NextOther(int from, int step)
    {
        for (var i = from + step; i >= 0 && i < Lines.Count; i += step)
        {
            if (!Lines[i].IsPlayer)
                return Lines[i];
        }
        return null;
    }
}
