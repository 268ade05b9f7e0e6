namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>
/// One line of a leaderboard list: the record it shows and its height in the list (0 for the top line, one line
/// height plus the gap lower for each line below). Its height follows relative moves over <see cref="MoveTime"/>.
/// A line whose place is outside 1 to the last place keeps its slot but is hidden.
/// </summary>
public sealed class RankLine
{
    public const float MoveTime = 0.3f;

    private float _moveFrom;
    private float _moveTo;
    private float _moveElapsed = MoveTime;

    public RankLine(Rank rank, float height, bool isPlayer, int maxPlace)
    {
        Rank = rank;
        IsPlayer = isPlayer;
        MaxPlace = maxPlace;
        SetHeight(height);
    }

    public Rank Rank { get; private set; }

    public bool IsPlayer { get; }

    public int MaxPlace { get; }

    public float Height { get; private set; }

    /// <summary>Where the height ends once the running move is over.</summary>
    public float TargetHeight => _moveTo;

    public bool IsHidden => Rank.Place <= 0 || Rank.Place > MaxPlace;

    /// <summary>Shows another record (avatar and all).</summary>
    public void Apply(Rank rank) => Rank = rank ?? throw new ArgumentNullException(nameof(rank));

    /// <summary>Renumbers the line; it hides itself when the place leaves the board.</summary>
    public void ChangeRank(int place) => Rank = Rank with { Place = place };

    public void SetHeight(float height)
    {
        Height = _moveFrom = _moveTo = height;
        _moveElapsed = MoveTime;
    }

    /// <summary>Moves by <paramref name="delta"/> from where the line is heading, over <see cref="MoveTime"/>.</summary>
    public void Move(float delta)
    {
        _moveFrom = Height;
        _moveTo += delta;
        _moveElapsed = 0f;
    }

    public void Advance(float deltaTime)
    {
        if (_moveElapsed >= MoveTime)
            return;
        _moveElapsed = Math.Min(MoveTime, _moveElapsed + Math.Max(0f, deltaTime));
        var t = _moveElapsed / MoveTime;
        Height = _moveFrom + (_moveTo - _moveFrom) * t;
    }

    /// <summary>Ends a running move at its target.</summary>
    public void FinishMove() => SetHeight(_moveTo);
}

/// <summary>The places the lists show, as plain arithmetic over a place source.</summary>
public static class RankBoard
{
    /// <summary>
    /// The end-of-match list from top to bottom: <paramref name="above"/> lines above the player, the player, then
    /// <paramref name="below"/> lines. A line above shows the record of its place unchanged; the player's line goes
    /// in above the line that held its place, so the lines below show the records of places P, P + 1, ... one place
    /// lower. Heights start at 0 for the top line and step down by <paramref name="oneUnit"/>.
    /// </summary>
    public static List<RankLine> FillEndOfMatch(Rank player, int above, int below, Func<int, Rank> setupFor, int maxPlace, float oneUnit)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(setupFor);
        ArgumentOutOfRangeException.ThrowIfNegative(above);
        ArgumentOutOfRangeException.ThrowIfNegative(below);
        var lines = new List<RankLine>(above + below + 1);
        for (var i = above - 1; i >= 0; i--)
            lines.Add(new RankLine(setupFor(player.Place - 1 - i), 0f, false, maxPlace));
        lines.Add(new RankLine(player, 0f, true, maxPlace));
        for (var i = 0; i < below; i++)
        {
            var rank = setupFor(player.Place + i);
            lines.Add(new RankLine(rank with { Place = rank.Place + 1 }, 0f, false, maxPlace));
        }
        for (var j = 0; j < lines.Count; j++)
            lines[j].SetHeight(-j * oneUnit);
        return lines;
    }

    /// <summary>
    /// The first place of the home list of <paramref name="others"/> lines around the player at
    /// <paramref name="playerPlace"/>: the player in the middle, pulled up so the list ends at
    /// <paramref name="lastPlace"/> at most, and never above place 1.
    /// </summary>
    public static int HomeStart(int playerPlace, int others, int lastPlace)
    {
        var start = playerPlace - others / 2;
        start -= Math.Max(0, start + others - lastPlace);
        return start < 2 ? 1 : start;
    }

    /// <summary>The places of the home list's other lines in list order: from the start, the player's place skipped.</summary>
    public static int[] HomePlaces(int playerPlace, int others, int start)
    {
        var places = new int[others];
        for (var k = 0; k < others; k++)
            places[k] = start + k >= playerPlace ? start + k + 1 : start + k;
        return places;
    }

    /// <summary>
    /// The vertical scroll position (1 at the top) that brings the player's line into view: the player's share of
    /// the places from three below the first to three above the last shown, clamped.
    /// </summary>
    public static float HomeScrollPosition(int playerPlace, int start, int lastShownPlace)
    {
        var a = start + 3;
        var b = lastShownPlace - 3;
        var pos = a == b ? 0f : Math.Clamp((playerPlace - a) / (float)(b - a), 0f, 1f);
        return 1f - pos;
    }
}
