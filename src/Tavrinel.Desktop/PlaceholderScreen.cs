using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Desktop;

/// <summary>The screen shown until the game's own screens exist: the title over a few cells of the battle grid.</summary>
public sealed class PlaceholderScreen(IFontMetrics fonts)
{
    public static readonly Color32 Background = new(24, 32, 56);
    public static readonly Color32 Blue = new(60, 110, 220);
    public static readonly Color32 Red = new(200, 60, 70);

    public const string Title = "Tavrinel";
    public const string Subtitle = "A card battle for territory";
    public const string Footer = "Work in progress";

    private const int Columns = 9;
    private const int Rows = 6;

    /// <summary>Draws the screen for a window of the given size; the cells change colour every 30 frames.</summary>
    public void Draw(IRenderer2D renderer, long frame, int width, int height)
    {
        // A few cells of the battle grid in both sides' colours, so the screen shows what the game is about.
        var cell = width / (float)Columns;
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
            renderer.FillRectangle(new RectF(x * cell + 2, height * 0.45f + y * cell + 2, cell - 4, cell - 4), CellColour(x, y, frame));

        DrawCentred(renderer, Title, width, height * 0.18f, 72, new Color32(245, 245, 245));
        DrawCentred(renderer, Subtitle, width, height * 0.28f, 28, new Color32(200, 210, 240));
        DrawCentred(renderer, Footer, width, height * 0.88f, 24, new Color32(150, 160, 190));
    }

    /// <summary>The top three rows lean blue (the player's side), the bottom three red; a third of the cells swap over time.</summary>
    public static Color32 CellColour(int x, int y, long frame)
    {
        var majority = (x + y + frame / 30) % 3 != 0;
        return y < Rows / 2 ? (majority ? Blue : Red) : (majority ? Red : Blue);
    }

    private void DrawCentred(IRenderer2D renderer, string text, int width, float y, float size, Color32 colour)
    {
        const float spacing = 1f;
        var measured = fonts.MeasureText(FontHandle.Default, text, size, spacing);
        renderer.DrawText(FontHandle.Default, text, new Vector2((width - measured.X) / 2f, y), size, spacing, colour);
    }
}
