namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>The daily allowance of video skips for home packs; the shop's daily skip counter implements it.</summary>
public interface IPackSkipAllowance
{
    int SkipsLeftToday { get; }

    int SkipsPerDay { get; }

    void UseOnePackSkip();
}

/// <summary>
/// Until the daily skip counter exists: <c>skipsAmountPerDay</c> skips a day of the pack clock, kept for the run only.
/// </summary>
public sealed class RunOnlyPackSkips(HomePacksDataProvider settings, PackClock clock) : IPackSkipAllowance
{
    private DateTime _day = DateTime.MinValue;
    private int _used;

    public int SkipsPerDay => settings.Data.skipsAmountPerDay;

    public int SkipsLeftToday
    {
        get
        {
            Roll();
            return Math.Max(0, SkipsPerDay - _used);
        }
    }

    public void UseOnePackSkip()
    {
        Roll();
        _used++;
    }

    private void Roll()
    {
        var today = clock.UtcNow.Date;
        if (today == _day)
            return;
        _day = today;
        _used = 0;
    }
}
