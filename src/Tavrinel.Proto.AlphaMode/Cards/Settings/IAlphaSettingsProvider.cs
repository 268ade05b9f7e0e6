namespace Tavrinel.Proto.AlphaMode.Cards.Settings;

/// <summary>
/// A settings asset of the battle mode chosen by a remote id. Start-up loads every one of them after
/// the remote configuration is read and before the save is applied (the collection is built from the
/// catalogue).
/// </summary>
public interface IAlphaSettingsProvider
{
    /// <summary>The resource path of the asset chosen now.</summary>
    string Path { get; }

    bool IsLoaded { get; }

    /// <summary>Reads and checks the asset; a broken asset throws naming the file and field.</summary>
    void Load();
}
