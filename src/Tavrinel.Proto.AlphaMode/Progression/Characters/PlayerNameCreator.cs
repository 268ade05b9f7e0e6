using System.Globalization;
using Mirelth.Core;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// Gives the player a generated name whenever the saved one is empty: at initialisation (after the save was
/// applied) and when the name field is left empty. The generator is seeded from the run's seed, so a seeded
/// run always makes the same names.
/// </summary>
public sealed class PlayerNameCreator(PlayerSaveable player, ISaveScheduler saveScheduler, AppOptions options) : IInitializable
{
    private SyllableNameGenerator? _generator;

    public void Initialize()
    {
        var seed = options.Seed is { } runSeed
            ? StableHash.Fnv1a("PlayerName/" + runSeed.ToString(CultureInfo.InvariantCulture))
            : RandomSeed.Crypto();
        _generator = new SyllableNameGenerator(seed);
        TryCreateNameIfEmpty();
    }

    /// <summary>Replaces an empty name with a generated one and asks for a save; a name is left as it is.</summary>
    public void TryCreateNameIfEmpty()
    {
        if (!string.IsNullOrEmpty(player.PlayerName))
            return;
        _generator ??= new SyllableNameGenerator(RandomSeed.Crypto());
        player.PlayerName = _generator.NextName();
        saveScheduler.ScheduleSave();
    }
}
