namespace Mirelth.Presentation.Analytics;

/// <summary>Tags of the built-in back ends.</summary>
public static class AnalyticsTags
{
    /// <summary>A back end with this tag receives every tagged event, whatever its tag.</summary>
    public const string DebugLog = "DebugLog";

    public const string DebugLogShort = "dl";

    public const string LocalFile = "LocalFile";
}
