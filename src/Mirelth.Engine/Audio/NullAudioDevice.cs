namespace Mirelth.Engine.Audio;

/// <summary>
/// The silent device of headless runs and machines without audio. It keeps the books a real device
/// would: loaded sounds, every play requested (<see cref="Requests"/>, unless <see cref="RecordsRequests"/> is
/// off), and voices that end once their length (divided by pitch) has passed in <see cref="Update"/>. Looping
/// voices play until stopped. Steady play allocates nothing once the voices it needs at once have been made.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (string Name, float Length)> _sounds = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<AudioPlayRequest> _requests = [];
    private readonly float[] _busVolumes = [1f, 1f];
    private readonly List<int> _finished = [];
    private readonly Stack<Voice> _spareVoices = new();
    private int _nextSound = 1;
    private int _nextVoice = 1;

    public bool IsAvailable => false;

    /// <summary>Every play asked for, in order, including those of unknown sounds (with an empty name).</summary>
    public IReadOnlyList<AudioPlayRequest> Requests => _requests;

    /// <summary>
    /// Whether plays are written to <see cref="Requests"/> (on by default). A long headless run that reads none
    /// switches it off, so the list does not grow with every sound of every battle.
    /// </summary>
    public bool RecordsRequests { get; set; } = true;

    public int LoadedSoundCount => _sounds.Count;

    public int PlayingVoiceCount => _voices.Count;

    public SoundHandle LoadSound(string name, ReadOnlySpan<float> samples, int sampleRate, int channels) => Add(name, samples.Length, sampleRate, channels);

    public SoundHandle LoadSound(string name, ReadOnlySpan<short> samples, int sampleRate, int channels) => Add(name, samples.Length, sampleRate, channels);

    public float GetLength(SoundHandle sound) => _sounds.TryGetValue(sound.Id, out var s) ? s.Length : 0f;

    public void Unload(SoundHandle sound)
    {
        if (!_sounds.Remove(sound.Id))
            return;
        foreach (var (id, voice) in _voices)
        {
            if (voice.Sound == sound.Id)
                _finished.Add(id);
        }
        RetireFinished();
    }

    public VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, AudioBus bus = AudioBus.Sound, bool loop = false)
    {
        volume = AudioGain.ClampVolume(volume);
        pitch = AudioGain.ClampPitch(pitch);
        if (!_sounds.TryGetValue(sound.Id, out var s))
        {
            if (RecordsRequests)
                _requests.Add(new AudioPlayRequest("", volume, pitch, bus, loop, VoiceHandle.None));
            return VoiceHandle.None;
        }
        var handle = new VoiceHandle(_nextVoice++);
        var voice = _spareVoices.TryPop(out var spare) ? spare : new Voice();
        voice.Sound = sound.Id;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Remaining = s.Length;
        _voices[handle.Id] = voice;
        if (RecordsRequests)
            _requests.Add(new AudioPlayRequest(s.Name, volume, pitch, bus, loop, handle));
        return handle;
    }

    public void Stop(VoiceHandle voice)
    {
        if (_voices.Remove(voice.Id, out var stopped))
            _spareVoices.Push(stopped);
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    /// <summary>The volume a live voice plays at before its bus volume; null when it is not playing.</summary>
    public float? GetVolume(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Volume : null;

    public float? GetPitch(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Pitch : null;

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v))
            v.Volume = AudioGain.ClampVolume(volume);
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out var v))
            v.Pitch = AudioGain.ClampPitch(pitch);
    }

    public void SetBusVolume(AudioBus bus, float volume) => _busVolumes[(int)bus] = AudioGain.ClampVolume(volume);

    public float GetBusVolume(AudioBus bus) => _busVolumes[(int)bus];

    public void StopAll()
    {
        foreach (var voice in _voices.Values)
            _spareVoices.Push(voice);
        _voices.Clear();
    }

    public void Update(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
            return;
        foreach (var (id, voice) in _voices)
        {
            if (voice.Loop)
                continue;
            voice.Remaining -= deltaSeconds * voice.Pitch;
            if (voice.Remaining <= 0f)
                _finished.Add(id);
        }
        RetireFinished();
    }

    public void ClearRequests() => _requests.Clear();

    public void Dispose()
    {
        _voices.Clear();
        _sounds.Clear();
    }

    private SoundHandle Add(string name, int sampleCount, int sampleRate, int channels)
    {
        PcmFormat.Validate(sampleCount, sampleRate, channels);
        var handle = new SoundHandle(_nextSound++);
        _sounds[handle.Id] = (name ?? "", PcmFormat.LengthSeconds(sampleCount, sampleRate, channels));
        return handle;
    }

    private void RetireFinished()
    {
        foreach (var id in _finished)
        {
            if (_voices.Remove(id, out var finished))
                _spareVoices.Push(finished);
        }
        _finished.Clear();
    }

    private sealed class Voice
    {
        public int Sound;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public float Remaining;
    }
}
