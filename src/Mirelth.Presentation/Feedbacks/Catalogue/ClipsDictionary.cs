using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks.Synthesis;
using Newtonsoft.Json;

namespace Mirelth.Presentation.Feedbacks.Catalogue;

/// <summary>
/// Every clip of the game by name. The game ships no recorded audio: at start-up each clip's recipe
/// under "Settings/Sounds/" is synthesized into samples and loaded into the audio device. A clip whose
/// recipe is broken is logged and left out (playing it then only warns); two clips of one name are an error.
/// </summary>
public sealed class ClipsDictionary(IResources resources, IAudioDevice device, ILogger<ClipsDictionary> logger) : IInitializable
{
    public const string ClipsPath = "Settings/Sounds/";
    public const string IndexName = "SoundClips";

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SoundClip> Clips => _clips;

    /// <summary>
    /// Synthesizes and loads every clip. The recipes are rendered in parallel (each render depends only
    /// on its recipe, so the result is the same on every run); the device is fed on the calling thread.
    /// Throws <see cref="DuplicateClipException"/> when two clips share a name.
    /// </summary>
    public void Initialize()
    {
        var entries = ReadEntries();
        var rendered = new (SynthesizedSound? Sound, string? Problem)[entries.Count];
        // Long clips (the music) first and one at a time per worker, so they do not queue behind each other.
        var longestFirst = Enumerable.Range(0, entries.Count).OrderByDescending(i => entries[i].synth?.duration ?? 0f).ToList();
        Parallel.ForEach(Partitioner.Create(longestFirst, EnumerablePartitionerOptions.NoBuffering), i => rendered[i] = Render(entries[i]));
        for (var i = 0; i < entries.Count; i++)
            Load(entries[i].name, rendered[i].Sound, rendered[i].Problem);
        logger.LogInformation("Sounds: {Count} clips synthesized", _clips.Count);
    }

    /// <summary>The clip of that name; when absent a warning and null.</summary>
    public SoundClip? GetClipByName(string? name)
    {
        if (name is not null && _clips.TryGetValue(name, out var clip))
            return clip;
        logger.LogWarning("Clip with name {Name} not found in dictionary", name);
        return null;
    }

    private List<SoundClipEntry> ReadEntries()
    {
        var entries = new List<SoundClipEntry>();
        var index = TryLoad<SoundClipsIndex>(ClipsPath + IndexName);
        if (index is null)
            return entries;
        var origins = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var collectionName in index.collections ?? [])
        {
            var collection = TryLoad<SoundClipCollection>(ClipsPath + collectionName);
            if (collection is null)
                continue;
            foreach (var json in collection.clips ?? [])
            {
                var entry = ReadEntry(json, collectionName);
                if (entry is null)
                    continue;
                if (origins.TryGetValue(entry.name, out var first))
                    throw new DuplicateClipException(entry.name, first, collectionName);
                origins[entry.name] = collectionName;
                entries.Add(entry);
            }
        }
        return entries;
    }

    private static (SynthesizedSound? Sound, string? Problem) Render(SoundClipEntry entry)
    {
        if (entry.synth is null)
            return (null, "it has no synth recipe");
        try
        {
            return (SoundSynth.Render(entry.synth, entry.name), null);
        }
        catch (SynthRecipeException exception)
        {
            return (null, exception.Message);
        }
    }

    private void Load(string name, SynthesizedSound? sound, string? problem)
    {
        if (sound is not null)
        {
            try
            {
                var handle = device.LoadSound(name, sound.Samples, sound.SampleRate, channels: 1);
                _clips[name] = new SoundClip(name, handle, sound.Duration);
                return;
            }
            catch (ArgumentException exception)
            {
                problem = exception.Message;
            }
        }
        logger.LogError("Sounds: clip {Name} cannot be made and will not play: {Problem}", name, problem);
    }

    private SoundClipEntry? ReadEntry(Newtonsoft.Json.Linq.JObject? json, string collectionName)
    {
        try
        {
            var entry = json?.ToObject<SoundClipEntry>();
            if (entry is not null && !string.IsNullOrWhiteSpace(entry.name))
                return entry;
            logger.LogError("Sounds: a clip in {Collection} has no name; it is skipped", collectionName);
        }
        catch (JsonException exception)
        {
            logger.LogError("Sounds: a clip in {Collection} is malformed and skipped: {Problem}", collectionName, exception.Message);
        }
        return null;
    }

    private T? TryLoad<T>(string path) where T : class
    {
        try
        {
            return resources.LoadSettings<T>(path);
        }
        catch (ResourceException exception)
        {
            logger.LogError("Sounds: {Problem} Those sounds will not play.", exception.Message);
            return null;
        }
    }
}
