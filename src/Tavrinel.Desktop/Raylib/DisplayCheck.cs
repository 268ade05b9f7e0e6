namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// raylib crashes the process when asked for a window without a display, so the window asks first.
/// On Linux a display is announced by DISPLAY (X11) or WAYLAND_DISPLAY; elsewhere one is assumed.
/// </summary>
public static class DisplayCheck
{
    public static bool IsAvailable() => IsAvailable(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    public static bool IsAvailable(bool isLinux, Func<string, string?> environment) =>
        !isLinux
        || !string.IsNullOrWhiteSpace(environment("DISPLAY"))
        || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
}
