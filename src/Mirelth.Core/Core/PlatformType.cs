namespace Mirelth.Core;

/// <summary>
/// The platforms a module can be installed on (a mask). The game ships for the desktop, so a desktop run's
/// current platform is <see cref="Desktop"/>; <see cref="Any"/> includes it, so modules that run everywhere
/// stay in, while modules limited to <see cref="Mobile"/> (or to the <see cref="Editor"/>) are left out.
/// </summary>
[Flags]
public enum PlatformType
{
    Editor = 1,
    IOS = 2,
    Android = 4,
    Mobile = IOS | Android,
    Desktop = 8,
    Any = Editor | Mobile | Desktop,
}
