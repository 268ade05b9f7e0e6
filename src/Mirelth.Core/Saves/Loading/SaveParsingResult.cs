using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Saves.Loading;

/// <summary>What reading one source gave: a model, nothing stored (<see cref="Empty"/>) or an unreadable save (<see cref="Corrupted"/>).</summary>
public readonly record struct SaveParsingResult(SaveModel? SaveModel, bool HasErrors)
{
    public static SaveParsingResult Empty => new(null, false);

    public static SaveParsingResult Corrupted => new(null, true);

    public bool IsEmpty => SaveModel is null;
}
