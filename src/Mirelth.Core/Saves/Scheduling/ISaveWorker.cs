using Mirelth.Core.Saves.Loading;

namespace Mirelth.Core.Saves.Scheduling;

/// <summary>Writes saves without holding up the frame.</summary>
public interface ISaveWorker
{
    /// <summary>Takes the save's document at once and writes it in the background; returns immediately, with no result.</summary>
    void Write(SaveData save);
}
