/*
 * Draws an avatar from reusable UI pieces. Build creates the tile, four marks and the letter once,
 * and Show then recolours, resizes and toggles those same pieces for whichever avatar it is given.
 * Until the first Show the marks have zero size and the letter is empty. Mark lengths are
 * fractions of the tile's side, so one set of rules serves the big and small pictures alike.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;

namespace Tavrinel.Proto.AlphaMode.Progression.Avatars;

/// <summary>An avatar drawn from shapes: a coloured tile, an inner mark of the accent colour and the picture's first letter.</summary>
public sealed class AvatarPicture
{
    private UiImage _tile = null!;
    private UiImage[] _marks = null!;
    private UiText _letter = null!;

    /// <summary>
    /// The tile's own object, parent of the marks and the letter. Show overwrites its LocalScale,
    /// so a scale set from outside lasts only until the next Show.
    /// </summary>
    public SceneObject Root { get; private set; } = null!;

    public AvatarData? Shown { get; private set; }

    public bool Mirrored { get; private set; }

    public static AvatarPicture Build(SceneObject parent, string name, Vector2 anchor, float size, Vector2 position = default)
    {
        var picture = new AvatarPicture();
        picture._tile = BattleUiStyle.Image(parent, name, Vector4.One, anchor, new Vector2(size), position);
        picture.Root = picture._tile.SceneObject;
        // Four marks are enough for the largest case, the ring; the square uses one, the cross and
        // the bar two.
        picture._marks =
        [
            BattleUiStyle.Image(picture.Root, "MarkA", Vector4.One, new Vector2(0.5f), Vector2.Zero),
            BattleUiStyle.Image(picture.Root, "MarkB", Vector4.One, new Vector2(0.5f), Vector2.Zero),
            BattleUiStyle.Image(picture.Root, "MarkC", Vector4.One, new Vector2(0.5f), Vector2.Zero),
            BattleUiStyle.Image(picture.Root, "MarkD", Vector4.One, new Vector2(0.5f), Vector2.Zero),
        ];
        picture._letter = BattleUiStyle.Label(picture.Root, "Letter", "", size * 0.5f);
        return picture;
    }

    /// <summary>Shows the avatar at its scale; <paramref name="mirrored"/> flips it left to right (the bot's side).</summary>
    public void Show(AvatarData avatar, bool mirrored = false)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        Shown = avatar;
        Mirrored = mirrored;
        // Parse throws FormatException on a malformed colour, and both colours are read before any
        // graphic is touched.
        var colour = AvatarColours.Parse(avatar.colour);
        var accent = AvatarColours.Parse(avatar.accent);
        _tile.Color = colour;
        var s = avatar.scaleMultiplier;
        // A negative x scale flips the tile together with its children.
        Root.Transform.LocalScale = new Vector3(mirrored ? -s : s, s, s);
        // SizeDelta is the side before LocalScale, so the avatar's scale is not counted twice in
        // the marks.
        var size = Root.GetComponent<RectTransform>()!.SizeDelta.X;
        // Hiding all marks first keeps a ring's extra sides from staying visible when a square is
        // shown next.
        foreach (var mark in _marks)
        {
            mark.Color = accent;
            mark.SceneObject.SetActive(false);
        }
        switch (avatar.shape)
        {
            case AvatarShape.Square:
                Mark(0, Vector2.Zero, new Vector2(size * 0.62f));
                break;
            case AvatarShape.Cross:
                Mark(0, Vector2.Zero, new Vector2(size * 0.8f, size * 0.22f));
                Mark(1, Vector2.Zero, new Vector2(size * 0.22f, size * 0.8f));
                break;
            case AvatarShape.Bar:
                Mark(0, new Vector2(0f, size * 0.36f), new Vector2(size, size * 0.14f));
                Mark(1, new Vector2(0f, -size * 0.36f), new Vector2(size, size * 0.14f));
                break;
            // The ring is a square frame of four strips. With size 100, t is 10 and inner 70:
            // strips of 80 by 10 centred 35 from the middle give an outer side of 80 and a hole of
            // 60, and the added t closes the corners.
            case AvatarShape.Ring:
                var t = size * 0.1f;
                var inner = size * 0.7f;
                Mark(0, new Vector2(0f, inner / 2f), new Vector2(inner + t, t));
                Mark(1, new Vector2(0f, -inner / 2f), new Vector2(inner + t, t));
                Mark(2, new Vector2(inner / 2f, 0f), new Vector2(t, inner + t));
                Mark(3, new Vector2(-inner / 2f, 0f), new Vector2(t, inner + t));
                break;
        }
        _letter.Text = avatar.sprite.Length > 0 ? avatar.sprite[..1].ToUpperInvariant() : "";
        // The letter reads the right way round on a mirrored tile.
        _letter.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        // The letter sits on the mark of a filled shape, on the tile otherwise.
        var under = avatar.shape is AvatarShape.Square or AvatarShape.Cross ? accent : colour;
        // Weighted brightness of the colour under the letter picks dark or white text: #FFFFFF
        // gives 1 and a dark letter, #808080 about 0.5 and a white one.
        var light = 0.299f * under.X + 0.587f * under.Y + 0.114f * under.Z > 0.6f;
        _letter.Color = light ? new Vector4(0.08f, 0.08f, 0.1f, 1f) : Vector4.One;
    }

    private void Mark(int index, Vector2 position, Vector2 size)
    {
        var rect = _marks[index].SceneObject.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        _marks[index].SceneObject.SetActive(true);
    }
}
