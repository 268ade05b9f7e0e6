/*
 * Checks the shipped sound data by two routes. One starts the feedbacks module over the shipped
 * assets once, in World, and plays or inspects its catalogue, clips and settings. The other takes
 * the samples in ShippedSounds.All and measures them with AudioFeatures, comparing length,
 * loudness, noisiness and pitch. The tests share World and therefore its device requests and log,
 * so a test that counts either must clear it first, and the log of the start has to be captured
 * before that happens.
 */
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

/// <summary>The game's own sound data: complete, loadable, audible and distinct.</summary>
public class ShippedSoundsTests
{
    /// <summary>Sound names that game code plays by name or through the facade's events.</summary>
    private static readonly string[] NamesPlayedByTheGame =
    [
        "DeckCardTap", "OnCardSwapped", "BoardTileConquered", "StormMaidenAttack", "GunAttack", "CannonAttack",
        "DualRayGunAttack", "MortarAttack", "MortarBulletExplodes", "IglooAttack", "CartAttack", "ElixirCollectorAttack",
        "BatteryAttack", "SawHitEnemy", "XbowAttack", "XbowReloadStarts", "DragonAttack", "HammerAttack", "OnUnitDeath",
        "OnPackButtonTap", "OnPackOpen", "OnWinPackReceived", "OnPackRewardScaleAppear", "RouletteSpin", "RouletteRewardAppear",
        "OnMultiplierTick", "LeaderboardSpin", "LeaderboardSpinCompleted", "OnDioramaSliderPunchScale", "OnOvertimeStart",
        "TimerCountdown", "LevelStart", "NotEnoughElixir", "LevelCompleted", "LevelFailed", "OnNextPackItemAppear",
        "OnNewNextPackItemAppear", "ButtonTap",
    ];

    /// <summary>
    /// Each catalogue name becomes its own theory case, so a failure names the sound.
    /// </summary>
    public static TheoryData<string> CatalogueNames => new(AudiosDictionary.SoundNames);

    // Making every clip takes a moment, so the tests of this class share one start of the module.
    private static readonly Lazy<FeedbacksWorld> World = new(() => FeedbacksWorld.Shipped());
    /// <summary>
    /// Entries returns a copy, so once this value is made, clearing the shared log no longer
    /// affects it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LogEntry>> StartLogs = new(() => World.Value.Logs.Entries);

    /// <summary>
    /// Except lists the played names the catalogue lacks, so a failure shows them; catalogue names
    /// missing from the list above are allowed.
    /// </summary>
    [Fact]
    public void Every_name_the_game_plays_is_in_the_catalogue() =>
        Assert.Empty(NamesPlayedByTheGame.Except(AudiosDictionary.SoundNames));

    [Theory]
    [MemberData(nameof(CatalogueNames))]
    public void Every_catalogue_sound_plays_its_clip(string name)
    {
        // Forces the copy of the start's log before Logs.Clear below wipes it. Without this, the
        // test that looks for warnings at start could read an emptied log and pass for nothing.
        _ = StartLogs.Value;
        var world = World.Value;
        // 25 frames of 0.1 s make 2.5 s, more than the 2 s that
        // Every_clip_is_audible_and_effects_are_short allows an effect.
        world.Frames(25); // let earlier sounds end, so no instance limit is reached
        world.Device.ClearRequests();
        world.Logs.Clear();

        world.Feedbacks.PlaySound(name);

        Assert.Single(world.Device.Requests);
        Assert.NotEqual("", world.Device.Requests[0].SoundName);
        Assert.Empty(world.Logs.Warnings);
    }

    [Fact]
    public void The_catalogue_holds_79_sounds_and_two_music_tracks_all_made_at_start()
    {
        var world = World.Value;

        Assert.Equal(79, AudiosDictionary.SoundNames.Count);
        // Reads the captured start log, because world.Logs may already have been cleared by a play
        // test.
        Assert.DoesNotContain(StartLogs.Value, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
        Assert.NotNull(world.Clips.GetClipByName(world.Catalogue.MenuTheme!.ClipName));
        Assert.NotNull(world.Clips.GetClipByName(world.Catalogue.GameplayTheme!.ClipName));
        // Equal counts mean that the device loaded each clip during the start, not on first play.
        Assert.Equal(world.Clips.Clips.Count, world.Device.LoadedSoundCount);
    }

    [Fact]
    public void Every_clip_variation_exists_and_every_clip_is_used()
    {
        var world = World.Value;
        // Starts with the two music clips, which are not among SoundNames and would otherwise be
        // reported as unused.
        var referenced = new HashSet<string> { world.Catalogue.MenuTheme!.ClipName, world.Catalogue.GameplayTheme!.ClipName };
        foreach (var name in AudiosDictionary.SoundNames)
        {
            var entry = world.Catalogue.GetAudioByName(name)!;
            // The cast makes the test throw for an entry that is not a SingleAudio. The single
            // clip counts as used even when the entry also has variations.
            referenced.Add(((SingleAudio)entry).SingleClipName);
            if (entry is RandomAudio random)
                referenced.UnionWith(random.ClipVariations);
        }

        // The two differences catch opposite mistakes: here names that no clip answers to, below
        // clips that no entry refers to.
        Assert.Empty(referenced.Except(world.Clips.Clips.Keys));
        Assert.Empty(world.Clips.Clips.Keys.Except(referenced));
    }

    [Fact]
    public void The_catalogue_file_names_only_sounds_and_tracks_the_game_knows()
    {
        // Reads the raw JSON, because a typed load that ignores unknown members would hide a
        // misspelled name.
        var json = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets/Settings/AudiosDictionary.json")));
        var known = AudiosDictionary.SoundNames.Append(nameof(AudiosDictionary.MenuTheme)).Append(nameof(AudiosDictionary.GameplayTheme));
        // GetFields also returns inherited public instance fields, so the fields of a plain entry
        // are covered too.
        var entryFields = typeof(RandomAudio).GetFields().Select(f => f.Name).ToHashSet();

        Assert.Empty(json.Properties().Select(p => p.Name).Except(known));
        // Walks the known names, not the file's, so a sound missing from the file gives a null
        // entry and throws here.
        Assert.Empty(AudiosDictionary.SoundNames.Select(n => (JObject)json[n]!).SelectMany(e => e.Properties())
            .Select(p => p.Name).Where(n => !entryFields.Contains(n)).Distinct());
    }

    [Fact]
    public void The_feedback_settings_are_the_games_with_a_haptic_for_every_strength()
    {
        var settings = World.Value.Settings;

        // Both sides are sorted, so the order of the dictionary does not matter. None must have no
        // entry, as an extra key fails as well.
        Assert.Equal(Enum.GetValues<EmphasisVibrationType>().Where(t => t != EmphasisVibrationType.None).Order(),
            settings.emphasisVibrations.Keys.Order());
        Assert.All(settings.emphasisVibrations.Values, v => Assert.InRange(v.amplitude, 0.01f, 1f));
        Assert.True(settings.androidDefaultSettings is { musicEnabled: true, soundEnabled: true, vibrationEnabled: true });
        Assert.Equal(1f, World.Value.Device.GetBusVolume(AudioBus.Music));
    }

    [Fact]
    public void Every_clip_is_audible_and_effects_are_short()
    {
        foreach (var (name, (_, sound)) in ShippedSounds.All)
        {
            var features = AudioFeatures.Of(sound.Samples, sound.SampleRate);
            // Peak alone would accept a lone spike: one full-scale sample among 1000 silent ones
            // has a peak of 1 but an RMS of only about 0.03.
            Assert.True(features.Peak > 0.5f && features.Rms > 0.05f, $"{name} is nearly silent: {features}");
            if (!IsMusic(name))
                Assert.True(features.Duration is > 0.015f and < 2f, $"{name} lasts {features.Duration} s");
        }
    }

    [Fact]
    public void Music_tracks_loop_for_exactly_their_length_and_carry_a_melody()
    {
        foreach (var name in new[] { "MenuTheme", "GameplayTheme" })
        {
            var (recipe, sound) = ShippedSounds.All[name];
            var features = AudioFeatures.Of(sound.Samples, sound.SampleRate);

            Assert.True(recipe.loop);
            // The sample count must match the rounded recipe length, because a loop repeats any
            // missing or surplus samples on each pass.
            Assert.Equal((int)MathF.Round(recipe.duration * recipe.sampleRate), sound.Samples.Length);
            Assert.InRange(features.Duration, 10f, 30f);
            Assert.True(features.DistinctPitches >= 6, $"{name}: {features}");
        }
    }

    [Fact]
    public void A_player_can_tell_a_hit_from_a_button_click_from_a_win_fanfare()
    {
        var click = Features("ButtonTap");
        var fanfare = Features("LevelCompleted");
        foreach (var hit in new[] { "GunAttack", "CannonAttack", "HammerAttack", "MortarBulletExplodes" })
        {
            var features = Features(hit);
            // The added 0.003 keeps the bound meaningful when the click is almost a pure tone: a
            // click flatness of 0.001 asks for more than 0.005.
            Assert.True(features.Flatness > 2 * click.Flatness + 0.003, $"{hit} should be noisier than a click: {features} vs {click}");
            Assert.True(features.Duration > click.Duration, $"{hit} should outlast a click");
            // DistanceTo adds up log ratios, so 0.5 is reached by duration alone at a ratio of
            // about 1.65, or by smaller differences in several features.
            Assert.True(features.DistanceTo(click) > 0.5 && features.DistanceTo(fanfare) > 0.5, $"{hit}: {features}");
        }
        Assert.True(click.Duration < 0.1f, $"a click is short: {click}");
        Assert.True(fanfare.Duration > 1f && fanfare.DistinctPitches >= 3, $"a fanfare is a tune: {fanfare}");
        Assert.True(fanfare.Duration > 10 * click.Duration);
        Assert.True(Features("LevelFailed").DistanceTo(fanfare) > 0.3, "a loss should not sound like a win");
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        // Measured once per clip, since the query below visits each pair.
        var features = ShippedSounds.All.ToDictionary(p => p.Key, p => AudioFeatures.Of(p.Value.Sound.Samples, p.Value.Sound.SampleRate));

        // The ordinal comparison keeps one order of each pair and drops a clip paired with itself,
        // whose distance would be 0.
        var alike = from a in features
                    from b in features
                    where string.CompareOrdinal(a.Key, b.Key) < 0 && a.Value.DistanceTo(b.Value) < 0.1
                    select $"{a.Key} ~ {b.Key}";

        Assert.Empty(alike);
    }

    /// <summary>
    /// Goes by the name's ending alone, so an effect whose clip name ends in Theme would escape the
    /// length limit.
    /// </summary>
    private static bool IsMusic(string clip) => clip.EndsWith("Theme", StringComparison.Ordinal);

    private static AudioFeatures Features(string clip)
    {
        var sound = ShippedSounds.All[clip].Sound;
        return AudioFeatures.Of(sound.Samples, sound.SampleRate);
    }
}
