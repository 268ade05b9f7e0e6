namespace Mirelth.Core;

/// <summary>
/// The kinds of build a module can be installed in (a mask). A run is a <see cref="Debug"/> build when the game
/// is started with the --debug option, a <see cref="Release"/> build otherwise (<see cref="AppOptions.BuildType"/>).
/// </summary>
[Flags]
public enum BuildType
{
    Debug = 1,
    Release = 2,
    Any = Debug | Release,
}
