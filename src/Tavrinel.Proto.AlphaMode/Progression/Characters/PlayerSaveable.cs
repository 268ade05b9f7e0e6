using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// The player's name and chosen avatar, its own record under the save id "PlayerSave" (keys "PlayerId",
/// "PlayerName", "PlayerAvatarId"). Writers ask for the save themselves.
/// </summary>
public sealed class PlayerSaveable : SelfSaveableComponent<PlayerSaveable>
{
    public const string PlayerSaveId = "PlayerSave";
    public const string DefaultNameKey = "Generic.You";
    public const string DefaultAvatarId = "cheetah";

    /// <summary>For the save system's reader; the game's instance takes its default name from the texts.</summary>
    public PlayerSaveable()
    {
    }

    [Inject]
    public PlayerSaveable(ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        PlayerName = localization.Translate(DefaultNameKey);
    }

    /// <summary>Raised when the avatar changes.</summary>
    public event Action? AvatarWasUpdated;

    public override string SaveId => PlayerSaveId;

    /// <summary>Never assigned by the game; kept for the record's shape.</summary>
    public string PlayerId { get; set; } = "";

    public string? PlayerName { get; set; } = "";

    public string PlayerAvatarId { get; set; } = DefaultAvatarId;

    /// <summary>Takes the stored record; a record without an avatar keeps the default one.</summary>
    public override void Deserialize(PlayerSaveable loaded)
    {
        base.Deserialize(loaded);
        PlayerId ??= "";
        if (string.IsNullOrEmpty(PlayerAvatarId))
            PlayerAvatarId = DefaultAvatarId;
    }

    /// <summary>Sets the avatar and raises <see cref="AvatarWasUpdated"/>; the caller asks for the save.</summary>
    public void SetNewAvatar(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        PlayerAvatarId = id;
        AvatarWasUpdated?.Invoke();
    }
}
