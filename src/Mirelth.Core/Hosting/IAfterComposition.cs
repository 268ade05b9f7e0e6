namespace Mirelth.Core.Hosting;

/// <summary>
/// A service told once the game is composed: every module installed, the roots resolved and the kernel made. It is
/// called on the composing thread (the main thread's stand-in until composition ends), before the first frame and,
/// on the desktop, while the window may still be opening: the place to start background work that needs the whole
/// composition, such as reading the save ahead. Keep it short; nothing of the frames or the window is there yet.
/// </summary>
public interface IAfterComposition
{
    void OnComposed();
}
