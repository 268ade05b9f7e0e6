using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>
/// The testers' gallery: one tab of the debug panel showing the interface and feedback pieces at work — a
/// progress bar, a press effect, particles, sounds and the music cross-fade, a readout of drags and swipes, and pooled
/// windows opened and closed with each fader.
/// </summary>
public static class GalleryWidgets
{
    public const string TabId = "Gallery";

    public static void Bind(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindDebugComponent(MainDebugComponentsProvider.MainPath, ProgressBarDemo.Template);
        container.BindDebugComponent(MainDebugComponentsProvider.MainPath, PressEffectDemo.Template);
        container.BindDebugComponent(MainDebugComponentsProvider.MainPath, ParticlesDemo.Template);
        container.BindDebugComponent(MainDebugComponentsProvider.MainPath, SoundsDemo.Template);
        container.BindDebugComponent(MainDebugComponentsProvider.MainPath, DragSwipeDemo.Template);
        container.BindDebugComponent(MainDebugComponentsProvider.MainPath, WindowsDemo.Template);
    }
}
