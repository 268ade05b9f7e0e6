namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>Steps every running <see cref="VolumeFade"/> once per frame, in the order they were started.</summary>
public sealed class FadeRunner
{
    private readonly List<VolumeFade> _running = [];
    private readonly List<VolumeFade> _stepping = [];

    /// <summary>Fades started and not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            _running.RemoveAll(f => !f.IsActive);
            return _running.Count;
        }
    }

    public VolumeFade Start(float from, float to, float duration, Action<float> write, Action? completed = null)
    {
        var fade = new VolumeFade(from, to, duration, write, completed);
        _running.Add(fade);
        return fade;
    }

    /// <summary>
    /// Steps the fades that were running when the frame began; a fade started by another's end step
    /// takes its first step next frame.
    /// </summary>
    public void Advance(float deltaTime)
    {
        _stepping.Clear();
        _stepping.AddRange(_running);
        foreach (var fade in _stepping)
            fade.Advance(deltaTime);
        _running.RemoveAll(f => !f.IsActive);
    }
}
