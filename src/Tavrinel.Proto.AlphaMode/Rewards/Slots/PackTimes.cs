using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>The texts of the slot views and the pack details: countdowns and the boost's discount.</summary>
public static class PackTimes
{
    public const string TimeOffKey = "BattleWindow.TimeOFF";

    /// <summary>A running countdown shows the seconds left truncated plus one (59.5 s left shows 60 s).</summary>
    public static string Countdown(HomePackHolder holder, ILocalizationService localization) =>
        DateExtensions.FormatOpeningTime((int)holder.SecondsLeft + 1, localization);

    public static string Total(int seconds, ILocalizationService localization) => DateExtensions.FormatReadyToOpenTime(seconds, localization);

    /// <summary>100 − 100 / m with m the multiplier truncated, integer division; 100 for m = 0.</summary>
    public static int DiscountPercent(float multiplier)
    {
        var m = (int)multiplier;
        return m == 0 ? 100 : 100 - 100 / m;
    }
}
