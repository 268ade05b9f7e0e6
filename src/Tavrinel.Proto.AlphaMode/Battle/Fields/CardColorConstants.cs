namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>
/// The colour groups of the battle: the side a card, a product or a cell belongs to. Cells also use
/// <see cref="EmptyColor"/> for a place of the layout without a cell.
/// </summary>
public static class CardColorConstants
{
    public const int EmptyColor = -1;

    /// <summary>A gray cell: part of the field, never playable, never repainted.</summary>
    public const int GrayColor = 0;

    /// <summary>The player's side.</summary>
    public const int BlueColor = 1;

    /// <summary>The bot's side.</summary>
    public const int RedColor = 2;

    /// <summary>The neutral card's side. Where only two sides count (cells held, physics masks) it counts as red.</summary>
    public const int NeutralColor = 3;

    /// <summary>The side an attack of <paramref name="colorGroup"/> is aimed at: blue and red face each other, neutral faces neutral.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 1, 2 or 3.</exception>
    public static int GetOppositeColor(int colorGroup) => colorGroup switch
    {
        BlueColor => RedColor,
        RedColor => BlueColor,
        NeutralColor => NeutralColor,
        _ => throw new ArgumentOutOfRangeException(nameof(colorGroup), colorGroup, null),
    };

    /// <summary>Whether a cell of this colour counts for blue in the territory (only blue does).</summary>
    public static bool CountsAsBlue(int colorId) => colorId == BlueColor;

    /// <summary>Whether a cell of this colour counts for red in the territory: red, and the neutral side.</summary>
    public static bool CountsAsRed(int colorId) => colorId is RedColor or NeutralColor;
}
