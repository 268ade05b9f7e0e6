using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Dioramas.Views;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// The visible pour: opens the diorama screen and completes when it has closed. A screen the background pour left open,
/// out of sight, is brought into view and used instead of a new one.
/// </summary>
public sealed class DioramaFillCommand(WindowCreator windows)
{
    /// <summary>The screen in view: the open one (shown if it was out of sight) or a new one.</summary>
    public DioramaWindow Open()
    {
        if (windows.TryGetWindow<DioramaWindow>() is { IsClosing: false } open)
        {
            open.BringIntoView();
            return open;
        }
        var window = windows.CreateWindow<DioramaWindow>();
        window.Init();
        return window;
    }

    /// <summary>Opens the screen and completes when it has closed.</summary>
    public Task Execute() => Open().CloseTask;
}

/// <summary>
/// The background pour after a win (only while <c>ShouldFillInMenuWindow</c> is on): the diorama screen opens out of
/// sight, at zero scale, and its first step starts at once; the screen closes itself once the pour ends inside a set or at
/// a set's end, and at once when there is nothing to pour. The caller does not wait for it.
/// </summary>
public sealed class DioramaMenuFillCommand(WindowCreator windows)
{
    /// <summary>The screen out of sight, its pour started; completes when it has closed.</summary>
    public Task Execute()
    {
        if (windows.TryGetWindow<DioramaWindow>() is { IsClosing: false } open)
        {
            // A screen already up (in view or left out of sight) takes the crystals with its own next step.
            open.StartPlaying();
            return open.CloseTask;
        }
        var window = windows.CreateWindow<DioramaWindow>();
        window.Init();
        window.SendToBackground();
        window.StartPlaying();
        // Nothing to pour: a screen left open out of sight would only stand in the way.
        if (!window.IsPouring)
            window.Close();
        return window.CloseTask;
    }
}
