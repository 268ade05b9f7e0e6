namespace Mirelth.Presentation.DebugPanel;

/// <summary>Settings asset ("Settings/DebugTabSettings"): the names of the debug panel's tabs, at most <see cref="MaxSize"/>.</summary>
public sealed class DebugTabSettings
{
    public const int MaxSize = 6;

    public List<string> ids = [];

    /// <summary>The tab names the panel uses: the first <see cref="MaxSize"/> of <see cref="ids"/>.</summary>
    public IReadOnlyList<string> Ids => ids.Count <= MaxSize ? ids : ids.Take(MaxSize).ToList();
}
