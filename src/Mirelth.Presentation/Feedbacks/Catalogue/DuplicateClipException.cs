namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>Two clips under "Settings/Sounds/" share a name: the sound data is broken.</summary>
public sealed class DuplicateClipException(string clipName, string firstCollection, string secondCollection)
    : Exception($"Clip \"{clipName}\" is defined twice under \"{ClipsDictionary.ClipsPath}\" (in {firstCollection} and {secondCollection}).")
{
    public string ClipName { get; } = clipName;
}
