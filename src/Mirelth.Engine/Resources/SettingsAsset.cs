namespace Mirelth.Engine.Resources;

/// <summary>One settings asset as the game loads it: its resource path and the type it is read into.</summary>
public sealed record SettingsAsset(string Path, Type Type);
