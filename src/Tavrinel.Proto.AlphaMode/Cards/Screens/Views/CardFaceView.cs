/*
 * Builds one card tile as a tree of UI objects and keeps it in step with the card it stands for.
 * Build creates the children and measures the tile once; Apply can then run repeatedly, rewriting
 * texts, colours and visibility from a CardTileState and a rarity style. Layout facts found in
 * Build (small or wide, name width, size and shift) stay in private fields because Apply needs
 * them to fit the name and move the level. AnimateUpgrade only starts a clock, which Update
 * advances each frame until the tile is back at rest.
 */
using Mirelth.Engine.Composition;
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens.Views;

/// <summary>
/// One card tile: the rarity's frame, back and top strip, the cost badge, the card's initials as its picture, its
/// name, level and copies bar with the upgrade arrow, and the overlay of a card not owned. <see cref="Apply"/> copies
/// a <see cref="CardTileState"/> onto it.
/// </summary>
public sealed class CardFaceView : Component
{
    [Inject] private Mirelth.Engine.Timing.IGameTime? Time { get; set; }

    /// <summary>
    /// Null until the first Apply, as is State; Build alone leaves the tile without a card.
    /// </summary>
    public Card? Card { get; private set; }

    /// <summary>
    /// This and the parts below are filled by Build, not by a constructor, so a CardFaceView added
    /// to an object by hand holds nulls and Apply would throw on it. Build attaches no click
    /// handler; that is left to whoever owns the tile.
    /// </summary>
    public UiButton Button { get; private set; } = null!;
    public UiImage Frame { get; private set; } = null!;
    public UiGradient FrameGradient { get; private set; } = null!;
    public UiImage Back { get; private set; } = null!;
    public UiGradient BackGradient { get; private set; } = null!;
    public UiImage Top { get; private set; } = null!;
    public UiText Picture { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiImage CostBadge { get; private set; } = null!;
    public UiText CostLabel { get; private set; } = null!;
    public UiText LevelLabel { get; private set; } = null!;
    public UiImage CopiesBack { get; private set; } = null!;
    public UiImage CopiesFill { get; private set; } = null!;
    public UiText CopiesLabel { get; private set; } = null!;
    public UiText UpgradeArrow { get; private set; } = null!;
    public UiText MaxedLabel { get; private set; } = null!;
    public UiImage NotFound { get; private set; } = null!;
    public UiText NotFoundLabel { get; private set; } = null!;
    public UiText LockedReasonLabel { get; private set; } = null!;
    public UiText NewBadge { get; private set; } = null!;
    /// <summary>
    /// Null when Build ran with withUseButton false, so callers must check it.
    /// </summary>
    public UiButton? UseButton { get; private set; }
    public CardTileState? State { get; private set; }

    public const float UpgradeAnimationSeconds = 0.5f;

    /// <summary>
    /// Seconds since the upgrade animation began; any negative value means idle, and -1 is the
    /// resting value.
    /// </summary>
    private float _upgradeTime = -1f;
    // How far a small tile's level moves left while the upgrade arrow stands right of it.
    private const float SmallArrowRoom = 16f;
    /// <summary>
    /// True for a tile narrower than 200 units. Kept for Apply, which shifts the level for the
    /// arrow only on such tiles.
    /// </summary>
    private bool _small;
    /// <summary>
    /// Build replaces these defaults. The size is the upper limit given to FitFont, whose clamp
    /// starts at 14, so it must not go below 14.
    /// </summary>
    private float _nameWidth = 200f;
    private float _nameSize = 28f;
    private float _nameShift;

    /// <summary>The font size at which <paramref name="text"/> fits <paramref name="width"/> (about 0.56 em a letter), at most <paramref name="size"/>.</summary>
    public static float FitFont(string text, float width, float size) =>
        Math.Clamp(width / (0.56f * Math.Max(1, text.Length)), 14f, size);

    public void Apply(Card card, CardTileState state, CardViewRarityStyleSet style)
    {
        // Needs a finished Build and a style whose gradients hold at least one colour each. Every
        // value that depends on the state is written on each call, also when it is back to its
        // default, so a tile can be applied again after an upgrade without leftovers.
        Card = card;
        State = state;
        var owned = state.IsOwned;
        // Only the two ends of the list are used; with three colours the middle one is not drawn.
        // An empty list or an unreadable colour throws here, which
        // CardViewRarityStyleSettings.Validate rules out beforehand.
        FrameGradient.From = ColourOf(style.frameGradient[0]);
        FrameGradient.To = ColourOf(style.frameGradient[^1]);
        // A card not owned loses the rarity's back for fixed dark greys, while its frame and top
        // strip keep the rarity's colours.
        BackGradient.From = owned ? ColourOf(style.backGradient[0]) : new Color32(70, 72, 82, 255);
        BackGradient.To = owned ? ColourOf(style.backGradient[^1]) : new Color32(34, 36, 44, 255);
        Top.Color = Vector(style.topColor);
        // Taken from the id and not from the translated name, so the picture text is the same in
        // every language.
        Picture.Text = Initials(card.CardId.ToString());
        Picture.Color = owned ? Vector(style.fontColor) : BattleUiStyle.Grey;
        // A long name on a small tile shows its first word; beside no cost badge it is centred.
        var name = state.Name;
        // The test is the fitted font size, not _small: with a width of 122, 14 letters give 122 /
        // 7.84 = 15.6 and are cut, 13 give 16.8 and stay. A name without a space is kept whole. An
        // empty name divides by zero in floats, gives infinity and passes unchanged.
        if (_nameWidth / (0.56f * name.Length) < 16f && name.Contains(' '))
            name = name[..name.IndexOf(' ')];
        NameLabel.Text = name;
        // Ten letters in a width of 122 get 122 / 5.6 = 21.8; a single word of 20 letters would
        // need 10.9, is held at 14 and may run past the width.
        NameLabel.FontSize = FitFont(name, _nameWidth, _nameSize);
        NameLabel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(state.ShowsElixirAndLevel ? _nameShift : 0f, 0f);
        CostLabel.Text = state.ElixirCost.ToString(CultureInfo.InvariantCulture);
        CostBadge.SceneObject.SetActive(state.ShowsElixirAndLevel);
        LevelLabel.Text = state.LevelText;
        LevelLabel.SceneObject.SetActive(state.ShowsElixirAndLevel);
        CopiesBack.SceneObject.SetActive(state.ShowsCopiesBar);
        CopiesFill.FillAmount = state.CopiesFill;
        CopiesFill.Color = state.ShowsFullFill ? ScreenParts.WinColour : BattleUiStyle.Blue;
        CopiesLabel.Text = state.AmountText;
        // The state's arrow and maxed flags look only at copies and level, so ownership has to be
        // added here and for the MAX label.
        var arrow = state.ShowsUpgradeArrow && owned;
        UpgradeArrow.SceneObject.SetActive(arrow);
        LevelLabel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(_small && arrow ? -SmallArrowRoom : 0f, 0f);
        MaxedLabel.SceneObject.SetActive(state.ShowsMaxed && owned);
        NotFound.SceneObject.SetActive(!owned);
        NotFoundLabel.Text = state.NotFoundText;
        LockedReasonLabel.Text = state.LockedReasonText;
        NewBadge.SceneObject.SetActive(state.ShowsNewBadge);
        UseButton?.SceneObject.SetActive(state.ShowsUseButton && owned);
    }

    /// <summary>After an upgrade: the tile swells and settles, and its back fades out and in twice (1, 0, 1 each 0.25 s).</summary>
    public void AnimateUpgrade() => _upgradeTime = 0f;

    public bool IsAnimatingUpgrade => _upgradeTime >= 0f;

    protected override void Update()
    {
        if (_upgradeTime < 0f)
            return;
        // Unscaled time keeps the animation independent of the game's time scale; without an
        // injected clock each call counts as 1/60 s.
        _upgradeTime += Time?.UnscaledDeltaTime ?? 1f / 60f;
        var t = Math.Clamp(_upgradeTime / UpgradeAnimationSeconds, 0f, 1f);
        // Starts and ends at 1 and, because the sine is damped by 1 - t, peaks early: about 1.10 a
        // little past a third of the run, 1.09 at half.
        var punch = 1f + 0.18f * MathF.Sin(t * MathF.PI) * (1f - t);
        Transform.LocalScale = new System.Numerics.Vector3(punch, punch, 1f);
        // Two full cosine turns: intensity 1 at t = 0, 0 at 0.25, 1 at 0.5, 0 at 0.75 and 1 at the
        // end.
        BackGradient.Intensity = 0.5f + 0.5f * MathF.Cos(t * 2f * MathF.Tau);
        if (t >= 1f)
        {
            // The negative time makes the next Update return at once; scale and intensity are set
            // to exact resting values rather than left to rounding.
            _upgradeTime = -1f;
            Transform.LocalScale = System.Numerics.Vector3.One;
            BackGradient.Intensity = 1f;
        }
    }

    /// <summary>Up to two capitals of the card's name ("KnightWithShield" gives "KW").</summary>
    public static string Initials(string name)
    {
        // "Archer" gives "A"; a name without capitals falls back to its first two characters,
        // "mage" to "ma", and an empty one stays empty.
        var capitals = name.Where(char.IsUpper).Take(2).ToArray();
        return capitals.Length > 0 ? new string(capitals) : name[..Math.Min(2, name.Length)];
    }

    public static Color32 ColourOf(string text)
    {
        // "#FF8000" becomes 255, 128, 0 with alpha 255; a text that is no colour throws a
        // FormatException.
        var (r, g, b, a) = StyleColour.Parse(text);
        return new Color32(r, g, b, a);
    }

    public static Vector4 Vector(string text)
    {
        var (r, g, b, a) = StyleColour.Parse(text);
        return ScreenParts.Colour(r, g, b, a);
    }

    /// <summary>A tile of <paramref name="size"/> canvas units at <paramref name="position"/> (top-left anchored) of the parent.</summary>
    public static CardFaceView Build(SceneObject parent, string name, Vector2 size, Vector2 position, bool withUseButton)
    {
        var rect = parent.CreateUiChild(name).Place(new Vector2(0f, 1f), size, position, new Vector2(0f, 1f));
        var root = rect.SceneObject;
        // Sits on the root, so the scaling in Update swells the use button along with the card.
        var face = root.AddComponent<CardFaceView>();
        // The use button takes its strip out of the given height: a tile 300 high leaves 242 for
        // the card, and the tile's outer size stays as asked.
        var useHeight = withUseButton ? 58f : 0f;
        var cardHeight = size.Y - useHeight;
        var card = root.CreateUiChild("Card").Place(new Vector2(0.5f, 1f), new Vector2(size.X, cardHeight), Vector2.Zero, new Vector2(0.5f, 1f)).SceneObject;
        face.Frame = BattleUiStyle.Image(card, "Frame", BattleUiStyle.White, raycast: true);
        face.FrameGradient = face.Frame.SceneObject.AddComponent<UiGradient>();
        face.FrameGradient.Angle = 90f;
        face.Button = face.Frame.SceneObject.AddComponent<UiButton>();
        face.Button.TargetGraphic = face.Frame;
        face.Frame.SceneObject.AddComponent<Mirelth.Presentation.Feedbacks.Switches.ButtonSoundInvoker>().Sound = ScreenParts.TapSound;
        var inner = card.CreateUiChild("Inner").Stretch(6f, 6f, 6f, 6f).SceneObject;
        face.Back = inner.AddComponent<UiImage>();
        face.Back.Color = BattleUiStyle.White;
        // The back covers all of the frame but a 6-unit border. The button sits on the frame, so
        // the back must let taps through.
        face.Back.RaycastTarget = false;
        face.BackGradient = inner.AddComponent<UiGradient>();
        face.BackGradient.Angle = 90f;
        var small = size.X < 200f;
        face.Top = BattleUiStyle.Image(inner, "Top", BattleUiStyle.White, new Vector2(0.5f, 1f), new Vector2(size.X - 12f, 8f), new Vector2(0f, -4f));
        face.Picture = BattleUiStyle.Label(inner, "Picture", "", small ? 54f : 84f, stretch: false, anchor: new Vector2(0.5f, 0.58f),
            rectSize: new Vector2(size.X, 100f));
        // On a small tile the name sits right of the cost badge.
        face._nameWidth = small ? size.X - 58f : size.X - 76f;
        face._nameSize = small ? 22f : 30f;
        face._nameShift = small ? 22f : 30f;
        face.NameLabel = BattleUiStyle.Label(inner, "Name", "", face._nameSize, stretch: false, anchor: new Vector2(0.5f, 0.86f),
            rectSize: new Vector2(face._nameWidth, 40f), position: new Vector2(small ? 22f : 30f, 0f));
        face.CostBadge = BattleUiStyle.Image(inner, "Cost", BattleUiStyle.Elixir, new Vector2(0f, 1f), new Vector2(small ? 40f : 54f, small ? 40f : 54f),
            new Vector2(small ? 22f : 30f, small ? -22f : -30f));
        face.CostLabel = BattleUiStyle.Label(face.CostBadge.SceneObject, "Value", "", small ? 30f : 38f);
        face.LevelLabel = BattleUiStyle.Label(inner, "Level", "", small ? 26f : 32f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.3f),
            new Vector2(size.X, 40f));
        face.CopiesBack = BattleUiStyle.Image(inner, "Copies", BattleUiStyle.Shade, new Vector2(0.5f, 0f), new Vector2(size.X - 24f, small ? 30f : 38f),
            new Vector2(0f, small ? 22f : 28f));
        face.CopiesFill = BattleUiStyle.Image(face.CopiesBack.SceneObject, "Fill", BattleUiStyle.Blue);
        face.CopiesFill.Type = UiImageType.Filled;
        face.CopiesLabel = BattleUiStyle.Label(face.CopiesBack.SceneObject, "Amount", "", small ? 22f : 28f);
        // A small tile's name fills its top row, so there the mark is an arrow right of the level, which moves aside for it.
        face._small = small;
        face.UpgradeArrow = small
            ? BattleUiStyle.Label(inner, "UpgradeArrow", "\u25B2", 24f, ScreenParts.WinColour, false, new Vector2(1f, 0.3f), new Vector2(28f, 40f), new Vector2(-16f, 0f))
            : BattleUiStyle.Label(inner, "UpgradeArrow", "UP", 30f, ScreenParts.WinColour, false, new Vector2(1f, 1f), new Vector2(60f, 40f), new Vector2(-32f, -30f));
        // Shares the place of the copies bar at the bottom edge; CardTileStates shows that bar
        // only below the top level, so the two do not overlap.
        face.MaxedLabel = BattleUiStyle.Label(inner, "Maxed", "MAX", small ? 24f : 30f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0f),
            new Vector2(size.X, 40f), new Vector2(0f, small ? 22f : 28f));
        face.NotFound = BattleUiStyle.Image(inner, "NotFound", ScreenParts.Colour(10, 12, 20, 170));
        // Both texts are children of the overlay, so the one SetActive on NotFound in Apply covers
        // them too.
        face.NotFoundLabel = BattleUiStyle.Label(face.NotFound.SceneObject, "Title", "", small ? 24f : 32f, ScreenParts.TextColour, false,
            new Vector2(0.5f, 0.3f), new Vector2(size.X - 10f, 40f));
        face.LockedReasonLabel = BattleUiStyle.Label(face.NotFound.SceneObject, "Reason", "", small ? 18f : 24f, ScreenParts.QuietTextColour, false,
            new Vector2(0.5f, 0.16f), new Vector2(size.X - 10f, 34f));
        face.NewBadge = BattleUiStyle.Label(inner, "New", "NEW", small ? 22f : 28f, BattleUiStyle.Gold, false, new Vector2(1f, 0.72f), new Vector2(70f, 36f),
            new Vector2(-36f, 0f));
        if (withUseButton)
        {
            face.UseButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(root, "Use", "Use", new Vector2(0.5f, 0f), new Vector2(size.X - 30f, useHeight - 8f), BattleUiStyle.BlueDark),
                "Generic.Use");
            // Half the strip, 29 units, above the bottom edge; the button is 50 high, 8 less than
            // its strip.
            face.UseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, useHeight / 2f);
        }
        return face;
    }
}
