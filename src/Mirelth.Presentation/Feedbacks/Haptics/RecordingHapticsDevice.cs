namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>
/// The desktop's haptics: there is no vibration motor, so requests are only recorded. Keeps the most
/// recent <see cref="Capacity"/> patterns (game events such as shots ask often) and counts all of them.
/// </summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    public const int DefaultCapacity = 64;

    private readonly Queue<HapticPattern> _recent;

    public RecordingHapticsDevice(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        _recent = new Queue<HapticPattern>(capacity);
    }

    public int Capacity { get; }

    /// <summary>Every pattern asked for since start (or the last <see cref="Clear"/>).</summary>
    public long PlayedCount { get; private set; }

    /// <summary>The last patterns asked for, oldest first.</summary>
    public IReadOnlyCollection<HapticPattern> Recent => _recent;

    /// <summary>The last pattern asked for, or null.</summary>
    public HapticPattern? Last { get; private set; }

    /// <summary>Raised with each pattern, for a debug view that wants to show haptics.</summary>
    public event Action<HapticPattern>? Played;

    public void Play(HapticPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (_recent.Count == Capacity)
            _recent.Dequeue();
        _recent.Enqueue(pattern);
        Last = pattern;
        PlayedCount++;
        Played?.Invoke(pattern);
    }

    public void Clear()
    {
        _recent.Clear();
        Last = null;
        PlayedCount = 0;
    }
}
