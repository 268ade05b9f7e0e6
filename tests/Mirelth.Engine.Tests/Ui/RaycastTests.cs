/*
 * Checks which graphic a pointer position finds when elements overlap, sit in groups or masks, or
 * lie on different canvases. Each test builds its tree in a fresh UiFixture, whose HitAt runs one
 * empty input frame and then returns the topmost graphic, or null. The elements share one centre
 * and differ in size, so a point offset from the middle picks out the larger ones. The first test
 * also asks UiRaycaster for the full list, which comes topmost first.
 */
using System.Numerics;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class RaycastTests
{
    /// <summary>
    /// Centre of the 1080 × 1920 canvas, where an element anchored at (0.5, 0.5) with no offset has
    /// its middle.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void Later_siblings_and_children_are_above_earlier_ones()
    {
        var ui = new UiFixture();
        var back = ui.Element(ui.Root, "Back", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var front = ui.Element(ui.Root, "Front", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var child = ui.Element(back.SceneObject, "BackChild", new Vector2(0.5f, 0.5f), new Vector2(100, 100));

        Assert.Same(front.GetComponent<UiImage>(), ui.HitAt(Middle));
        // 180 up is y 1140: inside Back, which reaches 1160, but past Front at 1060 and BackChild
        // at 1010.
        Assert.Same(back.GetComponent<UiImage>(), ui.HitAt(Middle + new Vector2(0, 180)));

        var all = new List<UiGraphic>();
        new UiRaycaster().RaycastAll([ui.Canvas], ui.ScreenOf(Middle), all);
        Assert.Equal(["Front", "BackChild", "Back"], all.Select(g => g.Name));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_sit_under_a_see_through_group_let_the_pointer_through()
    {
        var ui = new UiFixture();
        var back = ui.Element(ui.Root, "Back", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var label = ui.Element(ui.Root, "Label", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        label.GetComponent<UiImage>()!.RaycastTarget = false;
        var overlay = ui.Element(ui.Root, "Overlay", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        // The group sits on Overlay, yet OverlayChild below it has to let the pointer through as
        // well.
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Element(overlay.SceneObject, "OverlayChild", new Vector2(0.5f, 0.5f), new Vector2(100, 100));

        Assert.Same(back.GetComponent<UiImage>(), ui.HitAt(Middle));
    }

    [Fact]
    public void A_group_that_ignores_its_parents_blocks_again()
    {
        var ui = new UiFixture();
        var overlay = ui.Element(ui.Root, "Overlay", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var island = ui.Element(overlay.SceneObject, "Island", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var group = island.SceneObject.AddComponent<CanvasGroup>();
        group.IgnoreParentGroups = true;

        Assert.Same(island.GetComponent<UiImage>(), ui.HitAt(Middle));
        // x 660 is on Overlay, which ends at 690, but beyond Island's edge at 590, so the island's
        // exemption must not spread to its parent.
        Assert.Null(ui.HitAt(Middle + new Vector2(120, 0)));
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_hit()
    {
        var ui = new UiFixture();
        var back = ui.Element(ui.Root, "Back", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var hidden = ui.Element(ui.Root, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        hidden.SceneObject.SetActive(false);
        var disabled = ui.Element(ui.Root, "Disabled", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        disabled.GetComponent<UiImage>()!.Enabled = false;

        Assert.Same(back.GetComponent<UiImage>(), ui.HitAt(Middle));
    }

    [Fact]
    public void A_higher_canvas_is_hit_before_a_lower_one_whatever_the_scene_order()
    {
        var ui = new UiFixture();
        var popups = ui.World.CreateCanvas("Popups", sortingOrder: 10);
        var popup = ui.Element(popups.SceneObject, "Popup", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        ui.Element(ui.Root, "Screen", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        // 20 lifts the fixture's canvas above Popups at 10; the 0 further down swaps them with
        // neither tree changed.
        ui.Canvas.SortingOrder = 20;

        Assert.Equal("Screen", ui.HitAt(Middle)!.Name);
        ui.Canvas.SortingOrder = 0;
        Assert.Same(popup.GetComponent<UiImage>(), ui.HitAt(Middle));
    }

    [Fact]
    public void A_mask_hides_its_children_from_the_pointer_outside_its_rectangle()
    {
        var ui = new UiFixture();
        var back = ui.Element(ui.Root, "Back", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        var viewport = ui.Element(ui.Root, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(200, 200), image: false);
        viewport.SceneObject.AddComponent<RectMask>();
        var item = ui.Element(viewport.SceneObject, "Item", new Vector2(0.5f, 0.5f), new Vector2(600, 100));

        Assert.Same(item.GetComponent<UiImage>(), ui.HitAt(Middle));
        // x 790 is within Item, which spans 240 to 840, but outside the viewport's 440 to 640, so
        // the ray has to fall through to Back.
        Assert.Same(back.GetComponent<UiImage>(), ui.HitAt(Middle + new Vector2(250, 0)));
    }
}
