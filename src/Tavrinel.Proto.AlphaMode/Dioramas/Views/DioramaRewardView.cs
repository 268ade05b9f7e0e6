/*
 * Shows the diorama's pack reward as a tappable panel and opens a window that describes the pack's
 * contents. DioramaRewardView.Build lays two pack views over one button, and Start then subscribes
 * to the taps and runs SetupView for the first time. SetupView picks the visible view from
 * DioramaRewardController.HasPackRewards and refreshes both. A tap goes through CanClick to the
 * collector, falls back to the info window when nothing is collected, and ends in SetupView again.
 * The panel keeps no copy of the reward state, so what it shows is as fresh as the last SetupView.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>Texts of the diorama screens.</summary>
public static class DioramaTexts
{
    /// <summary>
    /// These values are localization keys, not display text: they go through Localization.Translate
    /// before they reach a label.
    /// </summary>
    public const string NextPackKey = "Diorama.NextPack";
    public const string OpenPackKey = "Diorama.OpenPack";
    public const string TapToFillKey = "Diorama.TapToFill";
    public const string CompleteKey = "Diorama.Complete";
    public const string FillKey = "Diorama.Fill";
    public const string CardsKey = "Diorama.Cards";
    public const string PackInfoTitleKey = "Diorama.PackInfoTitle";
}

/// <summary>A pack's picture and name, as one of the reward panel's two views shows it.</summary>
public abstract class DioramaPackViewBase : Component
{
    [Inject] protected DioramaRewardController Rewards { get; set; } = null!;
    [Inject] private PackSettings Packs { get; set; } = null!;
    [Inject] private ITextureStore Textures { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    /// <summary>
    /// Build fills the picture and the label just after adding the component, so UpdateView must
    /// not run on a view made any other way until both are set.
    /// </summary>
    public UiImage PackImage { get; set; } = null!;
    public UiText CaptionLabel { get; set; } = null!;

    /// <summary>The pack shown, or null before the first <see cref="UpdateView"/>.</summary>
    public PackId? Shown { get; private set; }

    public abstract void UpdateView();

    /// <summary>
    /// Joins two translated parts into the caption: a captionKey that translates to "Next" and a
    /// packName that translates to "Forest" give "Next: Forest". The pack is looked up before Shown
    /// changes, so a lookup that throws leaves the earlier id in place.
    /// </summary>
    protected void Show(PackId id, string captionKey)
    {
        var config = Packs.GetBy(id);
        Shown = id;
        PackImage.Texture = Textures.Load(config.icon);
        PackImage.Color = Vector4.One;
        CaptionLabel.Text = Localization.Translate(captionKey) + ": " + Localization.Translate(config.packName);
    }

    /// <summary>
    /// The picture is anchored near the left edge and the caption right of the middle. The caption
    /// stays empty until the first UpdateView.
    /// </summary>
    internal static T Build<T>(SceneObject parent, string name) where T : DioramaPackViewBase, new()
    {
        var root = parent.CreateUiChild(name).Stretch().SceneObject;
        var view = root.AddComponent<T>();
        view.PackImage = BattleUiStyle.Image(root, "Pack", Vector4.One, new Vector2(0.09f, 0.5f), new Vector2(76f, 92f));
        view.CaptionLabel = BattleUiStyle.Label(root, "Caption", "", 38f, stretch: false, anchor: new Vector2(0.55f, 0.5f), rectSize: new Vector2(760f, 60f));
        return view;
    }
}

/// <summary>The pack the diorama in progress will give.</summary>
public sealed class NextDioramaPackView : DioramaPackViewBase
{
    /// <summary>
    /// Runs on each SetupView even while this view is hidden, so its pack is already current when
    /// the last earned one is gone and the view comes back.
    /// </summary>
    public override void UpdateView() => Show(Rewards.GetNextPackIdReward(), DioramaTexts.NextPackKey);
}

/// <summary>The oldest earned pack, waiting to be opened; nothing changes while none waits.</summary>
public sealed class CompletedDioramaPackView : DioramaPackViewBase
{
    public override void UpdateView()
    {
        // CompletedPackIdReward is read only behind this check. With no pack waiting the old
        // picture and caption stay, unseen, because SetupView has switched off the parent object.
        if (Rewards.HasPackRewards)
            Show(Rewards.CompletedPackIdReward, DioramaTexts.OpenPackKey);
    }
}

/// <summary>
/// The diorama's reward panel: the oldest earned pack while one waits (a tap opens it through the shared pack opening,
/// out of the queue first), else the pack the diorama in progress gives (a tap opens <see cref="DioramaPackInfoWindow"/>
/// about its contents and changes nothing).
/// </summary>
public sealed class DioramaRewardView : Component
{
    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private DioramaRewardController Rewards { get; set; } = null!;
    [Inject] private DioramaRewardCollector Collector { get; set; } = null!;

    /// <summary>
    /// True once OnClick is subscribed. It keeps Bind from subscribing twice, which would handle
    /// each tap twice, and tells OnDestroy whether there is anything to undo.
    /// </summary>
    private bool _bound;

    public SceneObject CompletedView { get; private set; } = null!;
    public SceneObject NotCompletedView { get; private set; } = null!;
    public UiButton CollectButton { get; private set; } = null!;
    public NextDioramaPackView NextPack { get; private set; } = null!;
    public CompletedDioramaPackView CompletedPack { get; private set; } = null!;

    /// <summary>The screen's say on a tap: false while it pours (a tap then does nothing).</summary>
    public Func<bool>? CanClick { get; set; }

    /// <summary>The caption in view now.</summary>
    public string Caption => Rewards.HasPackRewards ? CompletedPack.CaptionLabel.Text : NextPack.CaptionLabel.Text;

    protected override void Start() => Bind();

    protected override void OnDestroy()
    {
        if (_bound)
            CollectButton.Clicked -= OnClick;
        base.OnDestroy();
    }

    private void Bind()
    {
        if (_bound)
            return;
        _bound = true;
        CollectButton.Clicked += OnClick;
        SetupView();
    }

    /// <summary>
    /// Call this after the reward queue changes from elsewhere, since the panel listens to no such
    /// event. The two roots get opposite values, so one is always on and the other off. The
    /// button's target graphic must be a UiImage, or the cast that tints it fails.
    /// </summary>
    public void SetupView()
    {
        CompletedView.SetActive(Rewards.HasPackRewards);
        NotCompletedView.SetActive(!Rewards.HasPackRewards);
        NextPack.UpdateView();
        CompletedPack.UpdateView();
        ((UiImage)CollectButton.TargetGraphic!).Color = Rewards.HasPackRewards ? ScreenParts.WinColour : ScreenParts.Panel;
    }

    public void OnClick()
    {
        // With no CanClick set, taps go through.
        if (CanClick is { } can && !can())
            return;
        // Collecting is tried first, and the window is considered only when it returns null. The
        // pattern matches both no window and one that is already closing, so a second tap on an
        // open window does not stack another, while a tap during its closing opens a new one.
        if (Collector.CollectOldest() is null && Windows.TryGetWindow<DioramaPackInfoWindow>() is not { IsClosing: false })
            Windows.CreateWindow<DioramaPackInfoWindow>().Setup(Rewards.GetNextReward());
        // Collecting may have changed the queue, so the panel moves on to the next waiting pack or
        // back to the pack in progress.
        SetupView();
    }

    public static DioramaRewardView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var button = ScreenParts.AddButton(parent, "Reward", "", anchor, size, ScreenParts.Panel);
        var root = button.SceneObject;
        // The button's own label is not used: the two views carry the texts.
        root.GetComponentInChildren<UiText>()!.SceneObject.SetActive(false);
        var view = root.AddComponent<DioramaRewardView>();
        view.CollectButton = button;
        view.CompletedView = root.CreateUiChild("Completed").Stretch().SceneObject;
        view.NotCompletedView = root.CreateUiChild("NotCompleted").Stretch().SceneObject;
        // Each pack view hangs under the root that SetupView switches for it; swapping the parents
        // would show the wrong pack.
        view.CompletedPack = DioramaPackViewBase.Build<CompletedDioramaPackView>(view.CompletedView, "CompletedPack");
        view.NextPack = DioramaPackViewBase.Build<NextDioramaPackView>(view.NotCompletedView, "NextPack");
        return view;
    }
}

/// <summary>What the pack of the diorama in progress may hold (the shared pack details panel); a tap anywhere closes it.</summary>
public sealed class DioramaPackInfoWindow : Window
{
    /// <summary>
    /// Evaluates to "Alpha.DioramaPackInfoWindow"; through nameof, renaming the class changes the
    /// template's name too.
    /// </summary>
    public const string TemplateName = "Alpha." + nameof(DioramaPackInfoWindow);

    [Inject] private ILocalizationService Localization { get; set; } = null!;

    public override bool IsPopup => true;

    public PackInfoView PackInfoView { get; private set; } = null!;
    public UiText TitleLabel { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;
    public UiButton ShadeButton { get; private set; } = null!;

    public static WindowTemplate<DioramaPackInfoWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// The creator calls this right after CreateWindow to fill the contents; the title does not
    /// depend on the pack and is set in Start. A null pack throws before the panel is touched.
    /// </summary>
    public void Setup(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        PackInfoView.Setup(pack);
    }

    protected override void Start()
    {
        TitleLabel.Text = Localization.Translate(DioramaTexts.PackInfoTitleKey);
        CloseButton.Clicked += Close;
        ShadeButton.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        // Build assigns ShadeButton before CloseButton, so a non-null CloseButton means both
        // exist. A window destroyed before it was built skips the unsubscribing.
        if (CloseButton is not null)
        {
            CloseButton.Clicked -= Close;
            ShadeButton.Clicked -= Close;
        }
        base.OnDestroy();
    }

    private void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 200));
        ShadeButton = shade.SceneObject.AddComponent<UiButton>();
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1000f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        TitleLabel = BattleUiStyle.Label(panel, "Title", "", 44f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.945f), new Vector2(720f, 60f));
        PackInfoView = PackInfoView.Build(panel, new Vector2(0.5f, 0.45f), new Vector2(940f, 860f));
        CloseButton = ScreenParts.AddButton(panel, "Close", "X", new Vector2(0.94f, 0.945f), new Vector2(90f, 90f), ScreenParts.LoseColour);
    }
}
