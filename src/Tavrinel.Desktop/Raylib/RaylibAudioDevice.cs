/*
 * Plays sounds through raylib and keeps the books on which player belongs to which voice. Loading
 * stores a buffer under a numeric id; playing borrows a player from that buffer and records it as
 * a voice under an id of its own, and the later calls look the voice up by that id. A player goes
 * back to its sound when its voice is stopped or when the regular update finds it has ended, so
 * that update has to keep running for players to be reused. Ids that are not in the tables are
 * ignored or answered with a neutral value.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Sound output through raylib. Each sound is one buffer; every voice plays it through an alias (a
/// second player sharing the buffer), so one sound can overlap itself. Aliases are reused once their
/// voice has ended. Looping voices are restarted by <see cref="Update"/> when they reach their end.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly ILogger _logger;
    private readonly Dictionary<int, LoadedSound> _sounds = [];
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Scratch list of voice ids to remove, filled while the voices are enumerated and applied
    /// afterwards; its users leave it empty.
    /// </summary>
    private readonly List<int> _finished = [];
    /// <summary>
    /// Indexed by the numeric value of the bus, so a new bus needs an entry here too.
    /// </summary>
    private readonly float[] _busVolumes = [1f, 1f];
    /// <summary>
    /// Ids count up and are not handed out again after an unload, so an old handle does not come to
    /// mean a newer sound.
    /// </summary>
    private int _nextSound = 1;
    private int _nextVoice = 1;
    private bool _open = true;

    private RaylibAudioDevice(ILogger logger) => _logger = logger;

    /// <summary>
    /// Opens the default audio device. When there is none (a headless machine), logs one line and
    /// returns a silent <see cref="NullAudioDevice"/>, so the game runs on without sound.
    /// </summary>
    public static IAudioDevice Open(ILogger<RaylibAudioDevice> logger)
    {
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady())
            return new RaylibAudioDevice(logger);
        Rl.CloseAudioDevice();
        logger.LogWarning("[Audio] No audio device; the game runs silent.");
        return new NullAudioDevice();
    }

    public bool IsAvailable => _open;

    public SoundHandle LoadSound(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        PcmFormat.Validate(samples.Length, sampleRate, channels);
        // The pin need only last for this call, because raylib copies the samples while loading.
        fixed (float* data = samples)
            return Load(name, data, samples.Length, sampleRate, channels, bits: 32);
    }

    public SoundHandle LoadSound(string name, ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        PcmFormat.Validate(samples.Length, sampleRate, channels);
        fixed (short* data = samples)
            return Load(name, data, samples.Length, sampleRate, channels, bits: 16);
    }

    public float GetLength(SoundHandle sound) => _sounds.TryGetValue(sound.Id, out var s) ? s.Length : 0f;

    public void Unload(SoundHandle sound)
    {
        if (!_sounds.Remove(sound.Id, out var loaded))
            return;
        // Voices of this sound are dropped before its buffers are freed, so no later update or
        // stop reaches a freed player. Their players are not returned, since the whole pool goes
        // with the sound.
        foreach (var (id, voice) in _voices)
        {
            if (voice.Sound == loaded)
                _finished.Add(id);
        }
        foreach (var id in _finished)
            _voices.Remove(id);
        _finished.Clear();
        loaded.Unload();
    }

    public VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, AudioBus bus = AudioBus.Sound, bool loop = false)
    {
        if (!_open || !_sounds.TryGetValue(sound.Id, out var loaded))
            return VoiceHandle.None;
        var player = loaded.TakePlayer();
        var voice = new Voice(loaded, player)
        {
            Volume = AudioGain.ClampVolume(volume),
            Pitch = AudioGain.ClampPitch(pitch),
            Bus = bus,
            Loop = loop,
        };
        // Volume and pitch are set on every play, because a reused player still carries those of
        // its previous voice.
        ApplyVolume(voice);
        Rl.SetSoundPitch(player, voice.Pitch);
        Rl.PlaySound(player);
        var handle = new VoiceHandle(_nextVoice++);
        _voices[handle.Id] = voice;
        return handle;
    }

    public void Stop(VoiceHandle voice)
    {
        if (!_voices.Remove(voice.Id, out var v))
            return;
        Rl.StopSound(v.Player);
        v.Sound.ReturnPlayer(v.Player);
    }

    /// <summary>
    /// A looping voice counts as playing until it is stopped, even between reaching its end and
    /// being restarted by the next update.
    /// </summary>
    public bool IsPlaying(VoiceHandle voice) =>
        _voices.TryGetValue(voice.Id, out var v) && (v.Loop || Rl.IsSoundPlaying(v.Player));

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
            return;
        v.Volume = AudioGain.ClampVolume(volume);
        ApplyVolume(v);
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
            return;
        v.Pitch = AudioGain.ClampPitch(pitch);
        Rl.SetSoundPitch(v.Player, v.Pitch);
    }

    public void SetBusVolume(AudioBus bus, float volume)
    {
        _busVolumes[(int)bus] = AudioGain.ClampVolume(volume);
        // raylib holds only the combined volume of each player, so voices already playing on this
        // bus need it worked out again.
        foreach (var voice in _voices.Values)
        {
            if (voice.Bus == bus)
                ApplyVolume(voice);
        }
    }

    public float GetBusVolume(AudioBus bus) => _busVolumes[(int)bus];

    public void StopAll()
    {
        foreach (var voice in _voices.Values)
        {
            Rl.StopSound(voice.Player);
            voice.Sound.ReturnPlayer(voice.Player);
        }
        _voices.Clear();
    }

    public void Update(float deltaSeconds)
    {
        foreach (var (id, voice) in _voices)
        {
            if (Rl.IsSoundPlaying(voice.Player))
                continue;
            if (voice.Loop)
                Rl.PlaySound(voice.Player);
            else
                _finished.Add(id);
        }
        foreach (var id in _finished)
        {
            if (_voices.Remove(id, out var done))
                done.Sound.ReturnPlayer(done.Player);
        }
        _finished.Clear();
    }

    /// <summary>
    /// Players are stopped and buffers freed while the device is still open; closing comes last. A
    /// second call does nothing, and afterwards loading and playing return the empty handles.
    /// </summary>
    public void Dispose()
    {
        if (!_open)
            return;
        StopAll();
        foreach (var sound in _sounds.Values)
            sound.Unload();
        _sounds.Clear();
        Rl.CloseAudioDevice();
        _open = false;
    }

    private SoundHandle Load(string name, void* data, int sampleCount, int sampleRate, int channels, int bits)
    {
        if (!_open)
            return SoundHandle.None;
        // The sample count covers all channels together: 88200 samples in 2 channels are 44100
        // frames.
        var wave = new Wave
        {
            SampleCount = (uint)(sampleCount / channels), // frames: raylib counts one per channel group
            SampleRate = (uint)sampleRate,
            SampleSize = (uint)bits,
            Channels = (uint)channels,
            Data = data,
        };
        var sound = Rl.LoadSoundFromWave(wave); // converts and copies the samples
        // No frames means raylib could not make the sound; nothing is stored and no id is used up.
        if (sound.FrameCount == 0)
        {
            _logger.LogWarning("[Audio] Could not load the sound {Name}; it will play silent.", name);
            return SoundHandle.None;
        }
        var handle = new SoundHandle(_nextSound++);
        _sounds[handle.Id] = new LoadedSound(sound, PcmFormat.LengthSeconds(sampleCount, sampleRate, channels));
        return handle;
    }

    /// <summary>
    /// The voice's own volume stays apart from the bus volume, so either can change alone: 0.5 on a
    /// bus at 0.4 plays at 0.2.
    /// </summary>
    private void ApplyVolume(Voice voice) => Rl.SetSoundVolume(voice.Player, voice.Volume * _busVolumes[(int)voice.Bus]);

    private sealed class Voice(LoadedSound sound, Sound player)
    {
        public LoadedSound Sound { get; } = sound;
        public Sound Player { get; } = player;
        public float Volume;
        public float Pitch;
        public AudioBus Bus;
        public bool Loop;
    }

    /// <summary>A sound's buffer and the aliases made for it; idle aliases wait on a stack.</summary>
    private sealed class LoadedSound(Sound sound, float length)
    {
        private readonly Stack<Sound> _idle = new();
        private readonly List<Sound> _aliases = [];
        /// <summary>
        /// Whether a voice holds the sound's own player, which is lent out before any alias.
        /// </summary>
        private bool _sourceInUse;

        public float Length { get; } = length;

        /// <summary>
        /// Takes the sound's own player first, then an idle alias, and makes a new alias only when
        /// both are in use. Three overlapping plays get the source, alias A and alias B; if A's
        /// voice is then collected, a fourth play gets A again. The pool therefore grows only to
        /// the largest overlap reached.
        /// </summary>
        public Sound TakePlayer()
        {
            if (!_sourceInUse)
            {
                _sourceInUse = true;
                return sound;
            }
            if (_idle.TryPop(out var alias))
                return alias;
            alias = Rl.LoadSoundAlias(sound);
            _aliases.Add(alias);
            return alias;
        }

        public void ReturnPlayer(Sound player)
        {
            // An alias has an audio buffer object of its own, though it shares the sample data, so
            // equal pointers mean the source itself came back.
            if (player.Stream.Buffer == sound.Stream.Buffer)
                _sourceInUse = false;
            else
                _idle.Push(player);
        }

        public void Unload()
        {
            // Aliases go before the source because they point at its samples. This list holds the
            // idle and the lent ones alike, so the idle stack only needs clearing.
            foreach (var alias in _aliases)
                Rl.UnloadSoundAlias(alias);
            _aliases.Clear();
            _idle.Clear();
            Rl.UnloadSound(sound);
        }
    }
}
