namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>The emotes one side can show in the current match.</summary>
public abstract class CharacterEmoteProvider(EmoteSettings emoteSettings)
{
    public EmoteSettings EmoteSettings { get; } = emoteSettings;

    public abstract IReadOnlyList<string> EmoteIds { get; }
}

/// <summary>The player's side: the deck itself, so it always shows the current deck.</summary>
public sealed class PlayerEmoteProvider(EmoteSettings emoteSettings, PlayerEmotesController playerEmotesController) : CharacterEmoteProvider(emoteSettings)
{
    public override IReadOnlyList<string> EmoteIds => playerEmotesController.SelectedEmotesIds;
}
