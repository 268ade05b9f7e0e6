using Mirelth.Engine.Resources;

namespace Mirelth.Core.Saves.Format;

/// <summary>The save format versions of this build, read once from "Settings/SerializationVersion".</summary>
public sealed class Serialization
{
    public const string SettingsPath = "Settings/SerializationVersion";

    public Serialization(IResources resources)
        : this(resources.LoadSettings<SerializationVersion>(SettingsPath))
    {
    }

    private Serialization(SerializationVersion versions)
    {
        ArgumentNullException.ThrowIfNull(versions);
        if (versions.minimumVersion < 0 || versions.currentVersion < versions.minimumVersion)
            throw new ResourceException(SettingsPath,
                $"minimumVersion {versions.minimumVersion} must be 0 or more and not above currentVersion {versions.currentVersion}.");
        CurrentVersion = versions.currentVersion;
        MinimumVersion = versions.minimumVersion;
    }

    /// <summary>The version written into every new save.</summary>
    public int CurrentVersion { get; }

    /// <summary>Saves older than this are emptied when read (the game starts from first-run state).</summary>
    public int MinimumVersion { get; }

    public static Serialization From(SerializationVersion versions) => new(versions);

    public static Serialization Of(int currentVersion, int minimumVersion) =>
        new(new SerializationVersion { currentVersion = currentVersion, minimumVersion = minimumVersion });
}
