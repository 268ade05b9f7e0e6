/*
 * Checks how sound collections in JSON become named clips in the audio device. The Load helper
 * writes an index that lists the collections, adds one resource for each, and initializes a
 * dictionary over them; tests then read the clips and the captured logs. A broken entry costs only
 * itself, a name used twice stops the load with an exception, and a missing index leaves an empty
 * dictionary.
 */
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class ClipsDictionaryTests
{
    private readonly LogSink _logs = new();
    private readonly NullAudioDevice _device = new();

    /// <summary>
    /// Each pair is a collection name and its JSON. Passing A and B gives the index "A", "B" and
    /// the resources Settings/Sounds/A and Settings/Sounds/B. Exceptions from Initialize reach the
    /// caller, which the duplicate test relies on.
    /// </summary>
    private ClipsDictionary Load(params (string Collection, string Json)[] collections)
    {
        var names = string.Join(", ", collections.Select(c => $"\"{c.Collection}\""));
        var resources = new MemoryResources().With("Settings/Sounds/SoundClips", $$"""{ "collections": [{{names}}] }""");
        foreach (var (collection, json) in collections)
            resources.With("Settings/Sounds/" + collection, json);
        var clips = new ClipsDictionary(resources, _device, _logs.For<ClipsDictionary>());
        clips.Initialize();
        return clips;
    }

    /// <summary>
    /// Half a second at 8000 samples per second is 4000 samples, which keeps synthesis quick. The
    /// text is spliced in as a JSON object, so it must stay valid without quotes around it.
    /// </summary>
    private const string Tone = """{ "sampleRate": 8000, "layers": [ { "frequency": 440, "length": 0.5 } ] }""";

    [Fact]
    public void Clips_are_synthesized_into_the_device_with_their_length()
    {
        var clips = Load(("A", $$"""{ "clips": [ { "name": "Beep", "synth": {{Tone}} } ] }"""));

        var beep = clips.GetClipByName("Beep")!;
        Assert.Equal(0.5f, beep.Length, 0.001f);
        Assert.Equal(0.5f, _device.GetLength(beep.Handle), 0.001f);
        Assert.Empty(_logs.Warnings);
    }

    [Fact]
    public void A_broken_clip_is_logged_and_left_out_while_the_others_load()
    {
        // Of the six entries, four are broken in different ways and sit between and around good
        // ones, so AlsoGood loads only if the reader carries on after every failure.
        var clips = Load(("A", $$"""
            { "clips": [
              { "name": "Good", "synth": {{Tone}} },
              { "name": "NoLayers", "synth": { "layers": [] } },
              { "name": "NoRecipe" },
              { "name": "BadWave", "synth": { "layers": [ { "wave": "Kazoo" } ] } },
              { "synth": {{Tone}} },
              { "name": "AlsoGood", "synth": {{Tone}} } ] }
            """));

        Assert.Equal(["AlsoGood", "Good"], clips.Clips.Keys.Order());
        // One error for each broken entry: no layers, no recipe, an unknown wave and no name.
        Assert.Equal(4, _logs.Errors.Count);
        Assert.Contains(_logs.Errors, e => e.Contains("NoLayers") && e.Contains("it has no layers"));
        Assert.Contains(_logs.Errors, e => e.Contains("NoRecipe"));
        Assert.Contains(_logs.Errors, e => e.Contains("malformed"));
        Assert.Contains(_logs.Errors, e => e.Contains("has no name"));
    }

    [Fact]
    public void Two_clips_of_one_name_are_an_error()
    {
        var error = Assert.Throws<DuplicateClipException>(() => Load(
            ("A", $$"""{ "clips": [ { "name": "Beep", "synth": {{Tone}} } ] }"""),
            ("B", $$"""{ "clips": [ { "name": "Beep", "synth": {{Tone}} } ] }""")));

        Assert.Contains("\"Beep\"", error.Message);
        // The message has to name both collections, so whoever edits the data knows where to look.
        Assert.Contains("A and B", error.Message);
    }

    [Fact]
    public void Missing_sound_files_leave_the_game_silent_with_an_error_and_a_warning_per_play()
    {
        // Built directly because Load would add the index whose absence is tested here.
        var clips = new ClipsDictionary(new MemoryResources(), _device, _logs.For<ClipsDictionary>());

        clips.Initialize();

        Assert.Empty(clips.Clips);
        // Start-up reports the missing data once; after that a lookup returns null and warns.
        Assert.Single(_logs.Errors);
        Assert.Null(clips.GetClipByName("Beep"));
        Assert.Contains("Clip with name Beep not found in dictionary", _logs.Warnings);
    }
}
