namespace Mirelth.Core.Tools.Tables;

/// <summary>Lists the text assets of a resource folder, for tools that read a whole folder at once.</summary>
public interface ITextAssetFolders
{
    /// <summary>Every text asset directly under the folder (e.g. "Configs/Alpha"), as (asset name without extension, text).</summary>
    IReadOnlyList<KeyValuePair<string, string>> LoadAllTexts(string folderPath);
}
