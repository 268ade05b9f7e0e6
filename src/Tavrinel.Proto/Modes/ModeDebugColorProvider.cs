using Mirelth.Core.Tools.Maths;

namespace Tavrinel.Proto.Modes;

/// <summary>The fixed debug colour of each mode: the card battle yellow (FFEB04), the template mode green (00FF00).</summary>
public sealed class ModeDebugColorProvider
{
    public IReadOnlyDictionary<GameModeType, RgbaColor> Colors { get; } = new Dictionary<GameModeType, RgbaColor>
    {
        [GameModeType.Alpha] = new(1f, 0.92156863f, 0.015686275f, 1f),
        [GameModeType.Beta] = new(0f, 1f, 0f, 1f),
    };

    /// <summary>Six hexadecimal digits RRGGBB of the mode's colour; white for a mode without one.</summary>
    public string HexOf(GameModeType gameModeType) =>
        (Colors.TryGetValue(gameModeType, out var color) ? color : RgbaColor.white).ToHexRgba()[..6];
}
