using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Mirelth.Core;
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
/// <para>
/// The recipes are read and rendered on worker threads from the moment the dictionary is created; the device
/// is fed on the main thread. By default <see cref="Initialize"/> waits for all of it, so every clip is there
/// once the initializers have run. With <see cref="AppOptions.SoundsInBackground"/> (the desktop build)
/// <see cref="Initialize"/> waits only for the recipes to be read, and the clips are loaded by the first
/// <see cref="Tick"/> after the rendering has finished; until then <see cref="IsLoading"/> is true and
/// <see cref="GetClipByName"/> gives null without a warning. <see cref="Ready"/> is raised once, on the main
/// thread, when the clips are loaded.
/// </para>
/// </summary>
public sealed class ClipsDictionary : IInitializable, ITickable
{
    public const string ClipsPath = "Settings/Sounds/";
    public const string IndexName = "SoundClips";

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly IResources _resources;
    private readonly IAudioDevice _device;
    private readonly ILogger<ClipsDictionary> _logger;
    private readonly bool _inBackground;
    private readonly Lazy<Task<List<SoundClipEntry>>> _entries;
    private Task<Rendered[]>? _rendering;

    public ClipsDictionary(IResources resources, IAudioDevice device, ILogger<ClipsDictionary> logger, AppOptions? options = null)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _inBackground = options?.SoundsInBackground == true;
        _entries = new Lazy<Task<List<SoundClipEntry>>>(() => Task.Run(ReadEntries));
        if (_inBackground)
            StartRendering();
    }

    public IReadOnlyDictionary<string, SoundClip> Clips => _clips;

    /// <summary>True once every clip is loaded into the device (or left out for its broken recipe).</summary>
    public bool IsReady { get; private set; }

    /// <summary>True while the clips are being read or rendered and are not loaded yet.</summary>
    public bool IsLoading => _rendering is not null && !IsReady;

    /// <summary>Raised once on the main thread when the clips are loaded.</summary>
    public event Action? Ready;

    /// <summary>
    /// Reads the recipes (a fault of theirs, two clips of one name say, is thrown here) and, unless the sounds
    /// load in the background, waits for the rendering and loads every clip. The recipes are rendered in
    /// parallel (each render depends only on its recipe, so the result is the same on every run).
    /// Throws <see cref="DuplicateClipException"/> when two clips share a name.
    /// </summary>
    public void Initialize()
    {
        _entries.Value.GetAwaiter().GetResult();
        StartRendering();
        if (!_inBackground)
            WaitUntilReady();
    }

    /// <summary>Loads the clips into the device once their rendering has finished (the main thread's frame).</summary>
    public void Tick()
    {
        if (!IsReady && _rendering is { IsCompleted: true })
            LoadRendered();
    }

    /// <summary>Waits for the rendering and loads the clips now; for runs that need every clip at once.</summary>
    public void WaitUntilReady()
    {
        if (IsReady)
            return;
        StartRendering();
        _rendering!.GetAwaiter().GetResult();
        LoadRendered();
    }

    /// <summary>The clip of that name; when absent a warning and null. Before the clips are loaded, null and a debug line.</summary>
    public SoundClip? GetClipByName(string? name)
    {
        if (name is not null && _clips.TryGetValue(name, out var clip))
            return clip;
        if (IsLoading)
        {
            _logger.LogDebug("Sounds: clip {Name} is not synthesized yet; it is skipped", name);
            return null;
        }
        _logger.LogWarning("Clip with name {Name} not found in dictionary", name);
        return null;
    }

    private void StartRendering() => _rendering ??= _entries.Value.ContinueWith(
        read => RenderAll(read.GetAwaiter().GetResult()),
        CancellationToken.None,
        TaskContinuationOptions.None,
        TaskScheduler.Default);

    private static Rendered[] RenderAll(List<SoundClipEntry> entries)
    {
        var rendered = new Rendered[entries.Count];
        // Long clips (the music) first and one at a time per worker, so they do not queue behind each other.
        var longestFirst = Enumerable.Range(0, entries.Count).OrderByDescending(i => entries[i].synth?.duration ?? 0f).ToList();
        Parallel.ForEach(Partitioner.Create(longestFirst, EnumerablePartitionerOptions.NoBuffering), i => rendered[i] = Render(entries[i]));
        return rendered;
    }

    private void LoadRendered()
    {
        var rendered = _rendering!.GetAwaiter().GetResult();
        foreach (var clip in rendered)
            Load(clip.Name, clip.Sound, clip.Problem);
        // The device holds its own copy of the samples; ours can go.
        _rendering = Task.FromResult(Array.Empty<Rendered>());
        IsReady = true;
        _logger.LogInformation("Sounds: {Count} clips synthesized", _clips.Count);
        Ready?.Invoke();
    }

    private readonly record struct Rendered(string Name, SynthesizedSound? Sound, string? Problem);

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

    private static Rendered Render(SoundClipEntry entry)
    {
        if (entry.synth is null)
            return new Rendered(entry.name, null, "it has no synth recipe");
        try
        {
            return new Rendered(entry.name, SoundSynth.Render(entry.synth, entry.name), null);
        }
        catch (SynthRecipeException exception)
        {
            return new Rendered(entry.name, null, exception.Message);
        }
    }

    private void Load(string name, SynthesizedSound? sound, string? problem)
    {
        if (sound is not null)
        {
            try
            {
                var handle = _device.LoadSound(name, sound.Samples, sound.SampleRate, channels: 1);
                _clips[name] = new SoundClip(name, handle, sound.Duration);
                return;
            }
            catch (ArgumentException exception)
            {
                problem = exception.Message;
            }
        }
        _logger.LogError("Sounds: clip {Name} cannot be made and will not play: {Problem}", name, problem);
    }

    private SoundClipEntry? ReadEntry(Newtonsoft.Json.Linq.JObject? json, string collectionName)
    {
        try
        {
            var entry = json?.ToObject<SoundClipEntry>();
            if (entry is not null && !string.IsNullOrWhiteSpace(entry.name))
                return entry;
            _logger.LogError("Sounds: a clip in {Collection} has no name; it is skipped", collectionName);
        }
        catch (JsonException exception)
        {
            _logger.LogError("Sounds: a clip in {Collection} is malformed and skipped: {Problem}", collectionName, exception.Message);
        }
        return null;
    }

    private T? TryLoad<T>(string path) where T : class
    {
        try
        {
            return _resources.LoadSettings<T>(path);
        }
        catch (ResourceException exception)
        {
            _logger.LogError("Sounds: {Problem} Those sounds will not play.", exception.Message);
            return null;
        }
    }
}
