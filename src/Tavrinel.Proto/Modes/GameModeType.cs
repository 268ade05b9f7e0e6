namespace Tavrinel.Proto.Modes;

/// <summary>
/// The game modes. A value's name is the mode's name: it names the mode's scene ("Alpha", "Beta") and is part of
/// the mode's save ids and resource paths.
/// </summary>
public enum GameModeType
{
    None = 0,

    /// <summary>The card battle.</summary>
    Alpha = 1,

    /// <summary>The template mode, built only from the default level commands.</summary>
    Beta = 2,
}
