namespace Mirelth.Core.Tools.Scenes;

/// <summary>
/// The editing functions of settings assets call these after changing an asset. The game edits no assets at
/// run time, so both do nothing; they keep those functions callable from tools.
/// </summary>
public static class AssetRefreshExtension
{
    public static void RefreshAndSave(this object asset)
    {
    }

    public static void SetDirty(this object asset)
    {
    }
}
