using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues.Views;

/// <summary>
/// A league's badge drawn from shapes: a gem (a diamond of the league's colour inside a rim of its accent, with a
/// light facet) over a ribbon of the accent that carries the league's rank as a Roman numeral (I for the first
/// league). The whole badge is scaled by the league's <see cref="League.iconScaleCoef"/>.
/// </summary>
public sealed class LeaguePicture
{
    private static readonly Vector4 Fallback = new(0.6f, 0.6f, 0.64f, 1f);
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

    private UiImage _rim = null!;
    private UiImage _body = null!;
    private UiImage _facet = null!;
    private UiImage _ribbon = null!;
    private UiText _numeral = null!;

    public SceneObject Root { get; private set; } = null!;

    /// <summary>The league shown last; none before the first <see cref="Show"/>.</summary>
    public League? Shown { get; private set; }

    /// <summary>The rank shown on the ribbon ("I", "II", ...).</summary>
    public string Numeral => _numeral.Text;

    public Vector4 BodyColour => _body.Color;

    public static LeaguePicture Build(SceneObject parent, string name, Vector2 anchor, float size, Vector2 position = default)
    {
        var picture = new LeaguePicture();
        picture.Root = parent.CreateUiChild(name).Place(anchor, new Vector2(size, size), position, new Vector2(0.5f, 0.5f)).SceneObject;
        picture._rim = Diamond(picture.Root, "Rim", size * 0.7f, Vector2.Zero);
        picture._body = Diamond(picture.Root, "Body", size * 0.54f, Vector2.Zero);
        picture._facet = Diamond(picture.Root, "Facet", size * 0.2f, new Vector2(0f, size * 0.15f));
        picture._ribbon = BattleUiStyle.Image(picture.Root, "Ribbon", Vector4.One, new Vector2(0.5f, 0.5f), new Vector2(size * 0.9f, size * 0.24f),
            new Vector2(0f, -size * 0.22f));
        picture._numeral = BattleUiStyle.Label(picture._ribbon.SceneObject, "Numeral", "", size * 0.19f);
        return picture;
    }

    /// <summary>Shows <paramref name="league"/>; <paramref name="index"/> is its place in the list (0 for the first).</summary>
    public void Show(League league, int index)
    {
        ArgumentNullException.ThrowIfNull(league);
        Shown = league;
        var body = AvatarColours.TryParse(league.colour, out var c) ? c : Fallback;
        var accent = AvatarColours.TryParse(league.accent, out var a) ? a : Shade(body, 0.55f);
        _rim.Color = accent;
        _body.Color = body;
        _facet.Color = Vector4.Lerp(body, Vector4.One, 0.55f);
        _ribbon.Color = Shade(accent, 0.85f);
        _numeral.Text = ToRoman(index + 1);
        var light = 0.299f * _ribbon.Color.X + 0.587f * _ribbon.Color.Y + 0.114f * _ribbon.Color.Z > 0.6f;
        _numeral.Color = light ? new Vector4(0.08f, 0.08f, 0.1f, 1f) : Vector4.One;
        var s = league.iconScaleCoef;
        Root.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public void SetActive(bool active) => Root.SetActive(active);

    /// <summary>1 → "I", 4 → "IV", 9 → "IX", ...; a number below 1 gives an empty text.</summary>
    public static string ToRoman(int number)
    {
        ReadOnlySpan<(int Value, string Text)> steps =
        [
            (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"),
            (4, "IV"), (1, "I"),
        ];
        var text = new System.Text.StringBuilder();
        foreach (var (value, part) in steps)
        {
            while (number >= value)
            {
                text.Append(part);
                number -= value;
            }
        }
        return text.ToString();
    }

    private static UiImage Diamond(SceneObject parent, string name, float side, Vector2 position)
    {
        var image = BattleUiStyle.Image(parent, name, Vector4.One, new Vector2(0.5f, 0.5f), new Vector2(side, side), position);
        image.Transform.LocalRotation = Turned;
        return image;
    }

    private static Vector4 Shade(Vector4 colour, float by) => new(colour.X * by, colour.Y * by, colour.Z * by, colour.W);
}
