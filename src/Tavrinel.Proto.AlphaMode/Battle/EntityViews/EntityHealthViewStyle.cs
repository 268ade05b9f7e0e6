using Mirelth.Engine.Rendering;

namespace Tavrinel.Proto.AlphaMode.Battle.EntityViews;

/// <summary>The colours of one side's health bars: the fill's two ends (drawn as their midpoint), the back and the level label.</summary>
public readonly record struct ProgressBarStyleSet(Color32 ColorBarLeft, Color32 ColorBarRight, Color32 ColorBack, Color32 LevelLabelColor)
{
    /// <summary>The fill: per channel, left + (right − left) × 0.5, truncated.</summary>
    public Color32 Fill => new(Mid(ColorBarLeft.R, ColorBarRight.R), Mid(ColorBarLeft.G, ColorBarRight.G), Mid(ColorBarLeft.B, ColorBarRight.B),
        Mid(ColorBarLeft.A, ColorBarRight.A));

    private static byte Mid(byte left, byte right) => (byte)(left + (right - left) * 0.5f);
}

/// <summary>The health bars' team colours, one set per colour group (1 the player, 2 the bot, 3 neutral), and the flash colours.</summary>
public static class EntityHealthViewStyle
{
    public static readonly ProgressBarStyleSet[] ProgressBarStyleSets =
    [
        new(new Color32(88, 170, 255), new Color32(40, 110, 235), new Color32(12, 20, 40, 220), new Color32(120, 190, 255)),
        new(new Color32(255, 110, 110), new Color32(215, 50, 60), new Color32(40, 12, 16, 220), new Color32(255, 150, 150)),
        new(new Color32(200, 160, 255), new Color32(140, 100, 220), new Color32(28, 18, 44, 220), new Color32(210, 185, 255)),
    ];

    /// <summary>The fill a hit flashes to.</summary>
    public static readonly Color32 FinalColor = new(255, 255, 255);

    /// <summary>The fill a heal flashes to.</summary>
    public static readonly Color32 HealColor = new(90, 235, 120);

    /// <summary>The lost health behind the fill as it falls.</summary>
    public static readonly Color32 TrailColor = new(255, 236, 170);

    /// <summary>The set of a colour group; groups outside 1 to 3 take the neutral one.</summary>
    public static ProgressBarStyleSet For(int colorGroup) => colorGroup is >= 1 and <= 3 ? ProgressBarStyleSets[colorGroup - 1] : ProgressBarStyleSets[2];
}
