using Microsoft.Extensions.Logging;
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>
/// Owns the sound output of the game for the whole run: the mixer, the music source and a pool of
/// sound-effect players. Players are made up front (<see cref="DefaultPoolSize"/>) and reused; the
/// pool only grows when more sounds play at once than it holds. Entries that limit their instances
/// are counted while they play. Pitches are drawn from the generator given, so a seeded run repeats.
/// </summary>
public sealed class SoundsView
{
    public const int DefaultPoolSize = 100;

    private readonly IAudioDevice _device;
    private readonly IRandom _random;
    private readonly Stack<SoundObject> _inactiveSoundObjects;
    private readonly List<SoundObject> _allSoundObjects;
    private readonly Dictionary<Audio, int> _limitedSoundsDictionary = new(ReferenceEqualityComparer.Instance);

    public SoundsView(IAudioDevice device, IRandom random, ILogger<SoundsView> logger, int poolSize = DefaultPoolSize)
    {
        _device = device;
        _random = random;
        poolSize = Math.Max(0, poolSize);
        Mixer = new AudioMixer(device, logger);
        Source = new MusicSource(device);
        _inactiveSoundObjects = new Stack<SoundObject>(poolSize);
        _allSoundObjects = new List<SoundObject>(2 * poolSize);
        for (var i = 0; i < poolSize; i++)
            _inactiveSoundObjects.Push(CreateSoundObject());
    }

    public AudioMixer Mixer { get; }

    public MusicSource Source { get; }

    /// <summary>Every player made so far, idle or playing.</summary>
    public IReadOnlyList<SoundObject> AllSoundObjects => _allSoundObjects;

    public int IdleCount => _inactiveSoundObjects.Count;

    /// <summary>How many copies of a limited entry play now (0 for an entry without a limit).</summary>
    public int PlayingCount(Audio audio) => _limitedSoundsDictionary.GetValueOrDefault(audio);

    /// <summary>
    /// Plays a catalogue entry, unless it limits its instances and that many already play. Returns
    /// whether a player was started.
    /// </summary>
    public bool Play(Audio audio, SoundClip clip)
    {
        if (audio.LimitInstances)
        {
            var count = _limitedSoundsDictionary.GetValueOrDefault(audio);
            if (count >= audio.MaxInstaces)
                return false;
            _limitedSoundsDictionary[audio] = count + 1;
        }
        var player = GetSoundObject();
        player.Play(clip, audio.volume, audio.DrawPitch(_random), clip.Length);
        player.Audio = audio;
        return true;
    }

    /// <summary>Plays a clip on a pooled player, with no instance limit.</summary>
    public void Play(SoundClip clip, float volume, float pitch, float duration) =>
        GetSoundObject().Play(clip, volume, pitch, duration);

    /// <summary>Per-frame work: counts down every playing player and returns those whose time is up.</summary>
    public void Update(float deltaTime)
    {
        foreach (var player in _allSoundObjects)
        {
            if (!player.IsPlaying || !player.Advance(deltaTime))
                continue;
            if (player.Audio is { } audio && _limitedSoundsDictionary.TryGetValue(audio, out var count))
                _limitedSoundsDictionary[audio] = count - 1;
            player.Release();
            _inactiveSoundObjects.Push(player);
        }
    }

    private SoundObject GetSoundObject() =>
        _inactiveSoundObjects.TryPop(out var player) ? player : CreateSoundObject();

    private SoundObject CreateSoundObject()
    {
        var player = new SoundObject(_device, $"Sound {_allSoundObjects.Count + 1}");
        _allSoundObjects.Add(player);
        return player;
    }
}
