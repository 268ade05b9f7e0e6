/*
 * Draws one hero as a tile whose looks are decided by HeroTileStates. Build creates the object
 * tree with empty texts, and Show then fills it for a hero; Show can be repeated on the same tile,
 * for the same hero or another. The tile does not refresh itself, so its owner calls Show again
 * when the hero, the deck, the selection or the shards change. Button gets no click handler here;
 * that is left to the owner.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens.Views;

/// <summary>One hero tile: the hero's colours (grey until bought), its name and level, the equipped and selected outlines.</summary>
public sealed class HeroTileView : Component
{
    [Inject] private HeroTileStates States { get; set; } = null!;

    public Hero? Hero { get; private set; }
    public HeroTileState? State { get; private set; }
    public UiButton Button { get; private set; } = null!;
    public UiImage Outline { get; private set; } = null!;
    public UiGradient Background { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiText Picture { get; private set; } = null!;
    public UiText LevelLabel { get; private set; } = null!;
    public UiText EquippedLabel { get; private set; } = null!;
    public UiText ReachLabel { get; private set; } = null!;
    public UiText UpgradeArrow { get; private set; } = null!;
    public UiImage Grey { get; private set; } = null!;

    public void Show(Hero hero, bool isEquipped, bool isSelected)
    {
        Hero = hero;
        var state = State = States.Tile(hero, isEquipped, isSelected);
        // Only the two ends of the gradient are used: of three colours the middle one is ignored,
        // one colour gives a flat tile, and an empty list throws.
        Background.From = CardFaceView.ColourOf(state.Background[0]);
        Background.To = CardFaceView.ColourOf(state.Background[^1]);
        // Selection wins over equipped, so a tile that is both has the gold outline and shows
        // being equipped through its label. The last colour repeats the one set in Build and must
        // be restored here, as the tile may have been selected before.
        Outline.Color = state.ShowsSelectedOutline ? BattleUiStyle.Gold : state.ShowsEquippedOutline ? ScreenParts.WinColour : ScreenParts.Colour(12, 16, 30);
        NameLabel.Text = state.Name;
        Picture.Text = CardFaceView.Initials(hero.Id);
        LevelLabel.Text = state.LevelText;
        LevelLabel.SceneObject.SetActive(state.ShowsLevel);
        EquippedLabel.SceneObject.SetActive(state.ShowsEquippedLabel);
        ReachLabel.Text = state.ReachLeagueText;
        ReachLabel.SceneObject.SetActive(state.ShowsReachLeague);
        UpgradeArrow.SceneObject.SetActive(state.ShowsUpgradeArrow);
        Grey.SceneObject.SetActive(state.GreyedOut);
    }

    /// <summary>
    /// Position is measured from the parent's top left corner. The returned tile has no hero yet,
    /// so call Show before relying on its texts or state.
    /// </summary>
    public static HeroTileView Build(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var root = parent.CreateUiChild(name).Place(new Vector2(0f, 1f), size, position, new Vector2(0f, 1f)).SceneObject;
        var tile = root.AddComponent<HeroTileView>();
        // Fills the whole tile behind the inner area, which is inset by 6 on each side, so only a
        // rim of it is seen. It is also the button's target for taps.
        tile.Outline = BattleUiStyle.Image(root, "Outline", ScreenParts.Colour(12, 16, 30), raycast: true);
        tile.Button = tile.Outline.SceneObject.AddComponent<UiButton>();
        tile.Button.TargetGraphic = tile.Outline;
        tile.Outline.SceneObject.AddComponent<Mirelth.Presentation.Feedbacks.Switches.ButtonSoundInvoker>().Sound = ScreenParts.TapSound;
        var inner = root.CreateUiChild("Inner").Stretch(6f, 6f, 6f, 6f).SceneObject;
        var back = inner.AddComponent<UiImage>();
        // This image lies over the outline as its sibling, so as a raycast target it would take
        // the taps meant for the button.
        back.RaycastTarget = false;
        tile.Background = inner.AddComponent<UiGradient>();
        tile.Background.Angle = 90f;
        // Picks the font sizes by width: at 199 the picture text is 54, at 200 it is 80.
        var small = size.X < 200f;
        tile.Picture = BattleUiStyle.Label(inner, "Picture", "", small ? 54f : 80f, stretch: false, anchor: new Vector2(0.5f, 0.56f),
            rectSize: new Vector2(size.X, 100f));
        tile.NameLabel = BattleUiStyle.Label(inner, "Name", "", small ? 24f : 32f, stretch: false, anchor: new Vector2(0.5f, 0.86f),
            rectSize: new Vector2(size.X, 40f));
        tile.LevelLabel = BattleUiStyle.Label(inner, "Level", "", small ? 24f : 30f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.2f), new Vector2(size.X, 40f));
        tile.EquippedLabel = BattleUiStyle.Label(inner, "Equipped", "In deck", small ? 20f : 26f, ScreenParts.WinColour, false, new Vector2(0.5f, 0.07f),
            new Vector2(size.X, 34f));
        tile.UpgradeArrow = BattleUiStyle.Label(inner, "UpgradeArrow", "UP", small ? 22f : 28f, ScreenParts.WinColour, false, new Vector2(1f, 1f),
            new Vector2(50f, 36f), new Vector2(-28f, -24f));
        // Created after the picture, name and level so that it dims them, and before the reach
        // label so that text stays bright.
        tile.Grey = BattleUiStyle.Image(inner, "Grey", ScreenParts.Colour(10, 12, 20, 150));
        // Overlaps the level label's place, but the level shows only for a bought hero and this
        // only for an unbought one. The width less 12 matches the inner area, and long league
        // names wrap.
        tile.ReachLabel = BattleUiStyle.Label(inner, "Reach", "", small ? 20f : 26f, ScreenParts.TextColour, false, new Vector2(0.5f, 0.26f),
            new Vector2(size.X - 12f, 70f));
        tile.ReachLabel.Wrap = true;
        return tile;
    }
}
