/*
 * Builds the object tree of the debug panel in code and hands its pieces to the panel component.
 * Configure lays out the sheet, then the top bar, the page and a hidden stash, filling the panel's
 * CanvasGroup, Tabs, CloseButton, Page and Stash on the way. The panel subscribes to CloseButton
 * in its Awake and reads the tabs and stash in its Start, so these must be assigned by then. The
 * two static templates are not placed here; the page instantiates them for each widget it shows.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// The debug panel as it is drawn: a dark sheet over the whole screen, a bar of <see cref="DebugTabSettings.MaxSize"/>
/// tabs and a close button at the top, and the scrolling page below.
/// </summary>
public sealed class DebugPanelTemplate() : ObjectTemplate<DebugPanel>(ObjectName)
{
    public const string ObjectName = "DebugPanel";
    public const float TopBarHeight = 120f;
    public const float TabWidth = 144f;

    public static ObjectTemplate HeaderTemplate { get; } = new("DebugComponentHeader", root =>
    {
        var rect = root.Rect();
        rect.SizeDelta = new Vector2(100f, 64f);
        var header = root.AddComponent<DebugComponentHeader>();
        // The label starts empty because DebugPage.Fill sets its text from the widget's object
        // name after instantiating the header.
        header.Header = DebugUi.FillLabel(root, "", DebugStyle.HeaderSize, TextAlignment.Left, DebugStyle.Accent, inset: 6f);
    });

    public static ObjectTemplate SeparationLineTemplate { get; } = new("SeparationLine", root =>
    {
        var rect = root.Rect();
        rect.SizeDelta = new Vector2(100f, 4f);
        root.AddComponent<UiImage>().Color = DebugStyle.Line;
    });

    protected override void Configure(SceneObject root, DebugPanel panel)
    {
        root.Rect().Stretch();
        root.AddComponent<UiImage>().Color = DebugStyle.PanelBackground;
        panel.CanvasGroup = root.AddComponent<CanvasGroup>();

        BuildTopBar(root, panel);
        BuildPage(root, panel);

        var stash = root.CreateChild("Stash");
        // Being inactive, the stash hides the widgets parked in it. DebugPage.Clear moves widgets
        // here before destroying the page's children, which is how they survive a tab change.
        stash.SetActive(false);
        panel.Stash = stash;
    }

    private static void BuildTopBar(SceneObject root, DebugPanel panel)
    {
        var bar = root.CreateUiChild("TopBar");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, TopBarHeight);

        // The right inset of 136 keeps the tabs clear of the close button, which takes 104 plus a
        // 16 margin and so leaves a gap of 16.
        var tabs = bar.SceneObject.CreateUiChild("Tabs").Stretch(16f, 14f, 136f, 14f);
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.StretchChildren = true;
        row.ChildAlignment = UiAlignment.MiddleLeft;
        // Order matters: DebugPanel gives name i to tab i, and the last tab also collects widgets
        // whose tab name is unknown.
        for (var i = 0; i < DebugTabSettings.MaxSize; i++)
            panel.Tabs.Add(BuildTab(tabs.SceneObject, i));

        var close = DebugUi.Button(bar.SceneObject, "Close", "X", new Vector2(104f, 92f), DebugStyle.ButtonWarning, DebugStyle.HeaderSize);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(104f, 92f), new Vector2(-16f, 0f));
        panel.CloseButton = close;
    }

    private static DebugTab BuildTab(SceneObject parent, int index)
    {
        var background = DebugUi.Image(parent, "Tab" + index, DebugStyle.TabInactive, new Vector2(TabWidth, 92f));
        var tab = background.SceneObject.AddComponent<DebugTab>();
        tab.Background = background;
        tab.ActiveColor = DebugStyle.TabActive;
        tab.DisabledColor = DebugStyle.TabInactive;
        var button = background.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = background;
        tab.TabButton = button;
        // DebugPanel passes names only to tabs that have one, so "Other" is the text given to a
        // last tab holding just leftover widgets.
        tab.TabLabel = DebugUi.FillLabel(background.SceneObject, "Other", DebugStyle.SmallTextSize, TextAlignment.Centre, DebugStyle.TabActive, inset: 4f);
        return tab;
    }

    private static void BuildPage(SceneObject root, DebugPanel panel)
    {
        var pageRect = root.CreateUiChild("Page").Stretch(16f, TopBarHeight + 6f, 16f, 16f);
        var pageObject = pageRect.SceneObject;
        pageObject.AddComponent<UiImage>().Color = DebugStyle.PageBackground;
        var page = pageObject.AddComponent<DebugPage>();
        var scroll = pageObject.AddComponent<ScrollView>();
        scroll.Viewport = pageRect;

        var content = pageObject.CreateUiChild("Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        // With anchors and pivot at the top edge, an anchored position of zero means scrolled to
        // the top, which DebugPage.Fill relies on.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 100f);
        DebugUi.Column(content.SceneObject, spacing: 10f, padding: DebugStyle.Padding);
        scroll.Content = content;

        page.Content = content.SceneObject;
        page.ScrollView = scroll;
        page.HeaderTemplate = HeaderTemplate;
        page.SeparationLine = SeparationLineTemplate;
        panel.Page = page;
    }
}
