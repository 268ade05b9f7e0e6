namespace Mirelth.Core.Saves.Storage;

/// <summary>Which raw storage a save came from or goes to.</summary>
public enum SaveOrigin
{
    Local = 0,
    Remote = 1,
}
