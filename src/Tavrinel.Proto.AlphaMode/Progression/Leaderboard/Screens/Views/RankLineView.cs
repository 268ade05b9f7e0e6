/*
 * Builds and updates the picture of a single leaderboard line. Build creates the nodes with empty
 * texts, and Show then fills them from a RankLine and may be called every frame, since it rewrites
 * texts, plate and avatar only when the line or its record has changed. Visibility has two
 * separate switches: the owner of the list turns Root on and off, while Show turns HideParent on
 * and off by the line's hidden flag.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>
/// The picture of one leaderboard line: place, avatar, name and trophies on a plate (the player's is blue). It
/// draws a <see cref="RankLine"/>: its record, its height in the list, and hides its content while the place is
/// off the board, keeping its slot.
/// </summary>
public sealed class RankLineView
{
    public const float Width = 960f;
    public const float LineHeight = 150f;
    public const float Space = 15f;
    /// <summary>
    /// The step from one line's top to the next: 150 of plate and 15 of gap make 165. The window
    /// sizes its viewport by it and passes it on to the code that places and scrolls the lines.
    /// </summary>
    public const float OneUnit = LineHeight + Space;

    public static readonly Vector4 PlayerPlate = ScreenParts.Colour(52, 110, 220);
    public static readonly Vector4 OtherPlate = ScreenParts.Colour(40, 52, 90);

    private RectTransform _rect = null!;
    private UiImage _plate = null!;
    /// <summary>
    /// The record last written to the texts. Show compares against it, because the same RankLine
    /// can come back with a different record.
    /// </summary>
    private Rank? _drawn;

    public SceneObject Root { get; private set; } = null!;

    /// <summary>
    /// Parent of the plate, texts and pictures, so switching it off blanks the whole line while
    /// Root keeps its position.
    /// </summary>
    public SceneObject HideParent { get; private set; } = null!;

    public UiText Place { get; private set; } = null!;

    public UiText PlayerName { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    public AvatarPicture Avatar { get; private set; } = null!;

    /// <summary>The trophy before the score: the trophy picture, or a gold block when none was given.</summary>
    public UiImage Trophy { get; private set; } = null!;

    public RankLine? Line { get; private set; }

    public static RankLineView Build(SceneObject list, string name, TextureHandle trophy = default)
    {
        var view = new RankLineView();
        // Anchor and pivot are both at the top centre, so height 0 puts the line's top edge on the
        // list's top edge and lower lines have negative heights.
        view._rect = list.CreateUiChild(name).Place(new Vector2(0.5f, 1f), new Vector2(Width, LineHeight), Vector2.Zero, new Vector2(0.5f, 1f));
        view.Root = view._rect.SceneObject;
        view.HideParent = view.Root.CreateUiChild("Content").Stretch().SceneObject;
        view._plate = BattleUiStyle.Image(view.HideParent, "Plate", OtherPlate);
        view.Place = Text(view.HideParent, "Place", 60f, TextAlignment.Centre, new Vector2(0f, 0.5f), new Vector2(150f, 100f), new Vector2(80f, 0f));
        view.Avatar = AvatarPicture.Build(view.HideParent, "Avatar", new Vector2(0f, 0.5f), 118f, new Vector2(230f, 0f));
        view.PlayerName = Text(view.HideParent, "Name", 52f, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(420f, 100f), new Vector2(520f, 0f));
        view.Trophy = BattleUiStyle.Image(view.HideParent, "Trophy", BattleUiStyle.Gold, new Vector2(1f, 0.5f), new Vector2(60f, 60f), new Vector2(-200f, 0f));
        // White replaces the gold only together with a texture; an invalid handle, the default,
        // leaves the plain gold block.
        if (trophy.IsValid)
        {
            view.Trophy.Texture = trophy;
            view.Trophy.Color = Vector4.One;
        }
        view.Score = Text(view.HideParent, "Score", 56f, TextAlignment.Right, new Vector2(1f, 0.5f), new Vector2(170f, 100f), new Vector2(-95f, 0f));
        view.Score.Color = BattleUiStyle.Gold;
        return view;
    }

    /// <summary>Draws the line's record (the avatar comes from <paramref name="avatars"/>) at its height.</summary>
    public void Show(RankLine line, AvatarDataProvider avatars)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(avatars);
        // Must be worked out before Line is overwritten below. On the first call Line is null, so
        // everything is drawn.
        var changed = !ReferenceEquals(Line, line) || _drawn != line.Rank;
        Line = line;
        if (changed)
        {
            _drawn = line.Rank;
            Place.Text = line.Rank.Place.ToString(CultureInfo.InvariantCulture);
            PlayerName.Text = line.Rank.Name ?? "";
            Score.Text = line.Rank.Score.ToString(CultureInfo.InvariantCulture);
            _plate.Color = line.IsPlayer ? PlayerPlate : OtherPlate;
            Avatar.Show(line.IsPlayer ? avatars.GetForPlayer() : avatars.GetForBotBy(line.Rank.Name));
        }
        // Outside the check above, because a line can move or be hidden while its record stays the
        // same, as happens during a scroll.
        HideParent.SetActive(!line.IsHidden);
        SetHeight(line.Height);
    }

    public void SetHeight(float height) => _rect.AnchoredPosition = new Vector2(0f, height);

    /// <summary>
    /// Applied to the root, so plate, avatar and texts grow as one. Show does not reset it, so a
    /// scale stays until the next call.
    /// </summary>
    public void SetScale(float scale) => Root.Transform.LocalScale = new Vector3(scale, scale, 1f);

    private static UiText Text(SceneObject parent, string name, float size, TextAlignment alignment, Vector2 anchor, Vector2 rectSize, Vector2 position)
    {
        var label = BattleUiStyle.Label(parent, name, "", size, stretch: false, anchor: anchor, rectSize: rectSize, position: position);
        label.Alignment = alignment;
        return label;
    }
}
