using System.Globalization;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>The level number typed into a debug level chooser.</summary>
public static class DebugLevelNumber
{
    /// <summary>What a chooser shows before anything was stored.</summary>
    public const int Default = 2;

    /// <summary>A whole number, at least 1 (0 and below count as 1); null for text that is not a whole number.</summary>
    public static int? Parse(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? Math.Max(number, 1) : null;

    public static string Show(int number) => number.ToString(CultureInfo.InvariantCulture);
}
