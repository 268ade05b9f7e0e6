namespace Mirelth.Core.Saves;

/// <summary>The only way game code persists state: change it, then ask for a save.</summary>
public interface ISaveScheduler
{
    /// <summary>Marks the state dirty; however many calls a frame makes, at most one save is written at its end.</summary>
    void ScheduleSave();
}
