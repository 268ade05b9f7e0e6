/*
 * Shows a looping preview of a hero's ability in a popup. The template runs Build first, which
 * creates the controls that Setup then fills; Setup may run again for another hero and replaces
 * the running preview. Update advances the preview each frame, and the image draws through the
 * preview's own camera while it loops. Close and OnDestroy both stop it, so it ends whichever way
 * the window goes.
 */
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Preview;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens.Views;

/// <summary>The popup of a hero's ability in action: the ability's looping preview; closing it stops the preview.</summary>
public sealed class HeroCardPreviewWindow : Window
{
    [Inject] private Mirelth.Engine.Timing.IGameTime Time { get; set; } = null!;

    public const string TemplateName = "Alpha." + nameof(HeroCardPreviewWindow);

    [Inject] private DiFactory Factory { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    public override bool IsPopup => true;

    public CardPreview? Preview { get; private set; }
    public UiText Title { get; private set; } = null!;
    public UiText NoPreviewLabel { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;
    public WorldTextureImage PreviewImage { get; private set; } = null!;

    public static WindowTemplate<HeroCardPreviewWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// Needs the controls from Build, which are null until then.
    /// </summary>
    public void Setup(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Title.Text = hero.AbilityCard.CardData.GetNameTranslated(Localization);
        // Stopped before the property is overwritten, since afterwards the window holds no
        // reference through which to stop the old preview.
        Preview?.Stop();
        Preview = Factory.Create<CardPreview>();
        // Preview.Setup returning false brings up the "No preview" label; the Preview object is
        // still kept and stepped.
        NoPreviewLabel.SceneObject.SetActive(!Preview.Setup(hero.AbilityCard.CardId));
        // The lambda reads the Preview property at each call rather than capturing this instance,
        // so it follows a later Setup and yields null after Close or while the preview is not
        // looping.
        PreviewImage.ViewSource = () => Preview is { State: CardPreviewState.Looping } p ? p.Camera.View : null;
    }

    protected override void Start() => CloseButton.Clicked += Close;

    protected override void Update() => Preview?.Step(Time.DeltaTime);

    /// <summary>
    /// Clearing the property after Stop keeps a later OnDestroy from stopping the same preview
    /// twice, and makes Update do nothing.
    /// </summary>
    public override void Close()
    {
        Preview?.Stop();
        Preview = null;
        base.Close();
    }

    /// <summary>
    /// Covers a window destroyed without Close having been called.
    /// </summary>
    protected override void OnDestroy()
    {
        Preview?.Stop();
        Preview = null;
        base.OnDestroy();
    }

    private void Build(SceneObject root)
    {
        BattleUiStyle.Image(root, "Shade", ScreenParts.Colour(0, 0, 0, 170), raycast: true);
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(1040f, 900f), Vector2.Zero, new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Colour(28, 36, 64, 255), raycast: true);
        Title = BattleUiStyle.Label(panel, "Title", "", 52f, BattleUiStyle.Gold, false, new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -60f));
        var image = BattleUiStyle.Image(panel, "Preview", ScreenParts.Colour(10, 14, 26, 255), new Vector2(0.5f, 0.5f), new Vector2(1000f, 700f),
            new Vector2(0f, -40f));
        // The 800 by 560 picture has the same 10:7 ratio as its 1000 by 700 rectangle, so it is
        // scaled without distortion; change both sizes together.
        PreviewImage = image.SceneObject.AddComponent<WorldTextureImage>();
        PreviewImage.Width = 800;
        PreviewImage.Height = 560;
        PreviewImage.Image = image;
        NoPreviewLabel = BattleUiStyle.Label(image.SceneObject, "NoPreview", "No preview", 40f, ScreenParts.QuietTextColour);
        // Hidden until Setup knows whether the ability has a preview.
        NoPreviewLabel.SceneObject.SetActive(false);
        CloseButton = ScreenParts.AddButton(panel, "Close", "X", new Vector2(1f, 1f), new Vector2(100f, 100f), BattleUiStyle.RedDark);
        CloseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-60f, -60f);
    }
}
