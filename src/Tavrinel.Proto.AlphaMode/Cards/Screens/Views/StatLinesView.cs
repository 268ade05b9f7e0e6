/*
 * Lays out a card's stat lines as a grid of small plates under its own scene object. Each call to
 * Show destroys the previous lines and makes new ones, so Textures and Width must be set
 * beforehand to take effect.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens.Views;

/// <summary>The stat lines of a card in a grid: icon, label, value and the next level's gain in green.</summary>
public sealed class StatLinesView : Component
{
    /// <summary>Canvas units per unit of the lines' cell sizes.</summary>
    public const float Scale = 1.8f;

    private readonly List<SceneObject> _lines = [];

    /// <summary>
    /// When null, the icons are made without a texture.
    /// </summary>
    public ITextureStore? Textures { get; set; }

    public IReadOnlyList<SceneObject> Lines => _lines;

    /// <summary>
    /// Decides the number of columns in Show; it does not resize the rectangle.
    /// </summary>
    public float Width { get; set; } = 1000f;

    public void Show(CardStatLineSet set)
    {
        foreach (var line in _lines)
            World.DestroyImmediate(line);
        _lines.Clear();
        var cell = new Vector2(set.CellWidth * Scale, CardStatLineSet.CellHeight * 1.25f);
        // A cell width of 250 becomes 450 and gives 2 columns in 1000. The minimum of 1 covers a
        // cell wider than Width, where the divisions by columns below would otherwise fail.
        var columns = Math.Max(1, (int)(Width / cell.X));
        for (var i = 0; i < set.Lines.Count; i++)
        {
            var line = set.Lines[i];
            var position = new Vector2(i % columns * cell.X, -(i / columns) * cell.Y);
            // The plate is 10 units smaller than its cell, which leaves the gap between
            // neighbours.
            var root = SceneObject.CreateUiChild("Line" + line.Kind).Place(new Vector2(0f, 1f), cell - new Vector2(10f, 10f), position,
                new Vector2(0f, 1f)).SceneObject;
            BattleUiStyle.Image(root, "Back", ScreenParts.Colour(20, 26, 46, 230));
            var icon = BattleUiStyle.Image(root, "Icon", Vector4.One, new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(46f, 0f));
            if (Textures is not null)
                icon.Texture = Textures.Load(line.Icon);
            // Half the width is added to 92 so the text's left edge falls at 92, clear of the
            // icon, which ends at 46 + 36 = 82.
            var name = BattleUiStyle.Label(root, "Name", line.Name, 28f, ScreenParts.QuietTextColour, false, new Vector2(0f, 0.72f),
                new Vector2(cell.X - 100f, 36f), new Vector2(92f + (cell.X - 100f) / 2f, 0f));
            name.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
            var value = BattleUiStyle.Label(root, "Value", line.Value, 38f, ScreenParts.TextColour, false, new Vector2(0f, 0.3f),
                new Vector2(cell.X - 100f, 44f), new Vector2(92f + (cell.X - 100f) / 2f, 0f));
            value.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
            // The gain joins the value's own text, so it follows directly after it whatever the
            // value's length.
            if (line.ShowsGain)
                value.Text = line.Value + "  <color=#5BE37D>" + line.Gain + "</color>";
            _lines.Add(root);
        }
    }
}
