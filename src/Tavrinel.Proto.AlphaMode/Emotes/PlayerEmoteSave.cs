using Mirelth.Core.Saves;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>The saved record of the player's emotes (save id "PlayerEmote").</summary>
public sealed class PlayerEmoteSave : ISaveComponent
{
    public bool IsEmoteEnabled { get; set; } = true;

    /// <summary>Owned emotes, in the order they were unlocked.</summary>
    public List<string> UnlockedEmotesIds { get; set; } = [];

    /// <summary>The deck: 8 ids, index = slot of the battle panel.</summary>
    public List<string> SelectedEmotesIds { get; set; } = [];
}
