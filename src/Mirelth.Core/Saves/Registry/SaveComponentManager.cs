namespace Mirelth.Core.Saves.Registry;

/// <summary>
/// Created when the container starts. Resolving every <see cref="ISaveComponent"/> binding makes the container
/// create, and so register, every self-saveable early, before the saved state is applied.
/// </summary>
public sealed class SaveComponentManager(IEnumerable<ISaveComponent> saveComponents)
{
    public IReadOnlyList<ISaveComponent> SaveComponents { get; } = saveComponents.ToList();
}
