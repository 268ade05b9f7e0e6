/*
 * Fills the win screen's preview with the newly won pack and the next league. Build creates the
 * objects once, with empty texts, and Refresh then reads the home packs, leagues and training
 * progress each time the screen opens. The pack and the league line are switched independently, so
 * either can show without the other. Refresh changes only this view and leaves the state it reads
 * as it was.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The win screen's preview of what the match brought: the pack just won (the first home slot whose pack is still to
/// be shown arriving), hidden when the win brought none, and, once the training is behind (four wins or more), the
/// league still to reach.
/// </summary>
public sealed class LevelEndingCards : Component
{
    public const string NewPackCaption = "New pack!";
    public const string NextLeagueFormat = "Next league: {0} at {1} trophies";

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private TrainingProgress Training { get; set; } = null!;

    [Inject]
    private LeaguesController Leagues { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private ITextureStore Textures { get; set; } = null!;

    public SceneObject ParentWithPack { get; private set; } = null!;

    public UiImage PackImage { get; private set; } = null!;

    public UiText PackName { get; private set; } = null!;

    /// <summary>
    /// Refresh switches all the objects in this list together; Build adds just the next league's
    /// label.
    /// </summary>
    public List<SceneObject> LockedLeagueLines { get; } = [];

    public UiText NextLeague { get; private set; } = null!;

    /// <summary>Shows what the match just ended brought; the win screen calls it each time it opens.</summary>
    public void Refresh()
    {
        // The pattern also passes over null entries. The flag is only read here, so the pack still
        // counts as waiting to be shown arriving after this preview.
        var holder = HomePacks.CurrentHomePacks.FirstOrDefault(h => h is { NeedToPlayReceiveAnimation: true });
        ParentWithPack.SetActive(holder is not null);
        // With no such pack the old icon and name stay in place, unseen because their parent is
        // inactive.
        if (holder is not null)
        {
            var config = holder.Pack.PackConfig;
            PackImage.Texture = Textures.Load(config.icon);
            PackName.Text = Localization.Translate(config.packName);
        }

        // Null when there is no further league; the text is then emptied and the line hidden
        // below. Otherwise a league translated as "Silver" at 400 trophies would read "Next
        // league: Silver at 400 trophies".
        var next = Leagues.NextLeague;
        NextLeague.Text = next is null
            ? ""
            : string.Format(CultureInfo.InvariantCulture, NextLeagueFormat, Localization.Translate(next.name), next.trophies);
        // The line needs both conditions: OverdidTraining returns false and a next league exists.
        var afterTraining = !Training.OverdidTraining();
        foreach (var line in LockedLeagueLines)
            line.SetActive(afterTraining && next is not null);
    }

    /// <summary>
    /// Use this rather than adding the component alone, because Refresh relies on the objects
    /// assigned here.
    /// </summary>
    public static LevelEndingCards Build(SceneObject root)
    {
        var holder = root.CreateUiChild("LevelEndingCards").Stretch().SceneObject;
        var view = holder.AddComponent<LevelEndingCards>();
        view.ParentWithPack = holder.CreateUiChild("Pack").Place(new Vector2(0.5f, 0.86f), new Vector2(720f, 190f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(view.ParentWithPack, "Plate", ScreenParts.Panel);
        view.PackImage = BattleUiStyle.Image(view.ParentWithPack, "Icon", Vector4.One, new Vector2(0.16f, 0.5f), new Vector2(160f, 160f));
        BattleUiStyle.Label(view.ParentWithPack, "Caption", NewPackCaption, 52f, BattleUiStyle.Gold, false, new Vector2(0.62f, 0.7f), new Vector2(480f, 70f));
        view.PackName = BattleUiStyle.Label(view.ParentWithPack, "Name", "", 46f, ScreenParts.TextColour, false, new Vector2(0.62f, 0.3f), new Vector2(480f, 70f));
        // A child of the holder, not of the pack's object, so it can stay visible when the win
        // brought no pack.
        view.NextLeague = ScreenParts.AddLabel(holder, "NextLeague", "", new Vector2(0.5f, 0.775f), 42f, ScreenParts.QuietTextColour);
        view.LockedLeagueLines.Add(view.NextLeague.SceneObject);
        return view;
    }
}
