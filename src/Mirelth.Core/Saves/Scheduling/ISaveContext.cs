namespace Mirelth.Core.Saves.Scheduling;

/// <summary>The list of save blockers; saving waits while any is present. A context may be in the list more than once.</summary>
public interface ISaveContext
{
    bool IsBlocked { get; }

    IReadOnlyList<SaveBlockingContext> SaveBlockers { get; }

    void ApplyBehaviour(SaveBehaviour behaviour, SaveBlockingContext context);
}
