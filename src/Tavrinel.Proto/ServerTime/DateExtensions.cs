using System.Globalization;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.ServerTime;

/// <summary>
/// Countdown texts of the day-based timers and the seconds left in the day. The unit words are the
/// translations of <see cref="HoursKey"/>, <see cref="MinutesKey"/> and <see cref="SecondsKey"/>.
/// </summary>
public static class DateExtensions
{
    public const string HoursKey = "Time.h";
    public const string MinutesKey = "Time.min";
    public const string SecondsKey = "Time.sec";

    /// <summary>Seconds, with fraction, from <paramref name="time"/> to the start of the next calendar day of the same clock.</summary>
    public static double SecondsUntilNextDay(this DateTime time) => (time.AddDays(1).Date - time).TotalSeconds;

    /// <summary>
    /// A running countdown in its two largest units, separated by a blank: "1h 5m", "4m 0s", "59s".
    /// Empty below 0.
    /// </summary>
    public static string FormatOpeningTime(int seconds, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        if (seconds < 0)
            return "";
        if (seconds >= 3600)
            return Pair(seconds / 3600, localization.Translate(HoursKey), seconds % 3600 / 60, localization.Translate(MinutesKey));
        if (seconds < 60)
            return Unit(seconds, localization.Translate(SecondsKey));
        return Pair(seconds / 60, localization.Translate(MinutesKey), seconds % 60, localization.Translate(SecondsKey));
    }

    /// <summary>
    /// An opening duration with every non-zero unit and no separators: "1h1m1s", "2m", "1h". Empty
    /// below 0 and for 0.
    /// </summary>
    public static string FormatReadyToOpenTime(int seconds, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        if (seconds < 0)
            return "";
        var text = "";
        if (seconds >= 3600)
            text += Unit(seconds / 3600, localization.Translate(HoursKey));
        if (seconds % 3600 >= 60)
            text += Unit(seconds % 3600 / 60, localization.Translate(MinutesKey));
        if (seconds % 60 != 0)
            text += Unit(seconds % 60, localization.Translate(SecondsKey));
        return text;
    }

    private static string Unit(int amount, string word) => amount.ToString(CultureInfo.InvariantCulture) + word;

    private static string Pair(int first, string firstWord, int second, string secondWord) =>
        Unit(first, firstWord) + " " + Unit(second, secondWord);
}
