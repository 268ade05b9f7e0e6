using System.Globalization;
using Mirelth.Presentation.Feedbacks;
using Newtonsoft.Json.Linq;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>
/// Small sound data for behaviour tests: clips of round lengths (plain sine tones, quick to make) and
/// a catalogue whose entries are set per test.
/// </summary>
public sealed class TestSounds
{
    private readonly JObject _catalogue = [];
    private readonly JArray _clips = [];
    private JObject _settings = JObject.FromObject(new
    {
        androidDefaultSettings = new { musicEnabled = true, soundEnabled = true, vibrationEnabled = true },
        tapSettingsHapticButtonVibro = "Light",
        levelWinVibro = "VeryStrong",
        levelFailVibro = "Strong",
        notEnoughElixirVibro = "Medium",
        nextBoosterRewardVibro = "Light",
    });

    /// <summary>A clip of a sine tone lasting <paramref name="seconds"/>, at a low sample rate.</summary>
    public TestSounds Clip(string name, float seconds = 1f, float frequency = 440f)
    {
        _clips.Add(JObject.Parse(string.Create(CultureInfo.InvariantCulture,
            $$"""{ "name": "{{name}}", "synth": { "sampleRate": 8000, "layers": [ { "wave": "Sine", "frequency": {{frequency}}, "length": {{seconds}} } ] } }""")));
        return this;
    }

    /// <summary>A catalogue entry: any fields of a sound entry, e.g. <c>new { SingleClipName = "Beep", LimitInstances = true }</c>.</summary>
    public TestSounds Sound(string name, object entry)
    {
        _catalogue[name] = JObject.FromObject(entry);
        return this;
    }

    public TestSounds Music(string name, string clip, float volume = 1f, float fadeDuration = 1f) =>
        Sound(name, new { ClipName = clip, volume, pitch = 1f, fadeDuration });

    public TestSounds Settings(object overrides)
    {
        _settings.Merge(JObject.FromObject(overrides));
        return this;
    }

    public MemoryResources Build() => new MemoryResources()
        .With(FeedbackSettings.ResourcePath, _settings.ToString())
        .With("Settings/AudiosDictionary", _catalogue.ToString())
        .With("Settings/Sounds/SoundClips", """{ "collections": ["TestClips"] }""")
        .With("Settings/Sounds/TestClips", new JObject { ["clips"] = _clips }.ToString());

    public FeedbacksWorld World(int seed = 1, int poolSize = 4) => FeedbacksWorld.Over(Build(), seed, poolSize);
}
