namespace Tavrinel.Proto.Flow;

/// <summary>The scenes of start-up. Mode scenes are named after their mode ("Alpha", "Beta").</summary>
public static class Scenes
{
    /// <summary>The first scene: it loads "Loader" and goes once "Game" is up.</summary>
    public const string Entry = "Entry";

    /// <summary>Holds the application root and the splash; stays loaded for the whole run.</summary>
    public const string Loader = "Loader";

    /// <summary>Loaded by the start-up command; each mode adds its own scene to it.</summary>
    public const string Game = "Game";

    /// <summary>Not loaded by start-up.</summary>
    public const string PhysicsSimulation = "PhysicsSimulation";
}
