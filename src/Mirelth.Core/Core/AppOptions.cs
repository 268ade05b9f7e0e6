namespace Mirelth.Core;

/// <summary>
/// What the host tells the application about this run, bound in the project container before the modules install:
/// where the player's data lives and whether this is a debug run (the --debug option).
/// </summary>
public sealed record AppOptions
{
    /// <summary>The persistent data folder: the save file, its copies and the preference store live here.</summary>
    public required string DataFolder { get; init; }

    /// <summary>
    /// A debug run: debug-only modules install and the save system also writes its clear-text copies
    /// ("savefile.loaded.json", "savefile.unpacked.json"). Off for the player's normal runs.
    /// </summary>
    public bool Debug { get; init; }

    /// <summary>The seed of the game's reproducible draws (the --seed option); null draws a fresh seed for the run.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Synthesize the sounds on worker threads while the game starts, instead of holding up the start-up until
    /// every clip is loaded: a sound asked for before then is skipped, music waits for its clip. The desktop
    /// build sets it; headless runs leave it off, so every clip is there once the initializers have run.
    /// </summary>
    public bool SoundsInBackground { get; init; }

    /// <summary>The platform modules are filtered for; the desktop build runs as <see cref="PlatformType.Desktop"/>.</summary>
    public PlatformType Platform { get; init; } = PlatformType.Desktop;

    /// <summary><see cref="BuildType.Debug"/> for a debug run, otherwise <see cref="BuildType.Release"/>.</summary>
    public BuildType BuildType => Debug ? BuildType.Debug : BuildType.Release;
}
