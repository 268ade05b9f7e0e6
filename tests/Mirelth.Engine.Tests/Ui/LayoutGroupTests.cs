/*
 * Checks where vertical, horizontal and grid groups place their children and how groups fitted to
 * their content grow. GroupOf builds a canvas with one group, Child adds elements of a given size,
 * and UiLayout.Rebuild on the canvas root arranges them before their rectangles are read.
 * Rectangles are x, y, width and height in canvas units with y pointing up, so stacking from the
 * top means falling y values.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// The group's lower left corner is at (100, 100), so its top edge lies at 100 + size.Y. The
    /// expected rectangles below are counted from there.
    /// </summary>
    private static (UiFixture Ui, RectTransform Group) GroupOf<T>(Vector2 size) where T : LayoutGroup, new()
    {
        var ui = new UiFixture();
        var group = ui.At(ui.Root, "Group", 100, 100, size.X, size.Y, image: false);
        group.SceneObject.AddComponent<T>();
        return (ui, group);
    }

    /// <summary>
    /// Children are anchored to the middle of their parent, so the expected positions come out only
    /// if the group places them itself.
    /// </summary>
    private static RectTransform Child(RectTransform group, string name, float width, float height) =>
        group.SceneObject.CreateUiChild(name).Place(new Vector2(0.5f, 0.5f), new Vector2(width, height));

    [Fact]
    public void A_vertical_group_stacks_from_the_top_inside_its_padding()
    {
        var (ui, group) = GroupOf<VerticalLayoutGroup>(new Vector2(200, 400));
        var layout = group.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new Insets(5, 10, 5, 0);
        layout.Spacing = 10;
        var a = Child(group, "A", 50, 50);
        var b = Child(group, "B", 100, 100);
        var hidden = Child(group, "Hidden", 100, 100);
        hidden.SceneObject.SetActive(false);
        var ignored = Child(group, "Ignored", 100, 100);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Child(group, "C", 50, 50);

        UiLayout.Rebuild(ui.Canvas.RectTransform);

        // The top edge is at 500. Less 10 of padding and the height 50 that is 440, then 440 - 10
        // - 100 = 330 and 330 - 10 - 50 = 270. The hidden and the ignored child use up neither
        // height nor spacing.
        UiFixture.Near(new UiRect(105, 440, 50, 50), a.GetCanvasRect());
        UiFixture.Near(new UiRect(105, 330, 100, 100), b.GetCanvasRect());
        UiFixture.Near(new UiRect(105, 270, 50, 50), c.GetCanvasRect());
    }

    [Fact]
    public void A_horizontal_group_centres_its_row_and_can_stretch_children_to_its_height()
    {
        var (ui, group) = GroupOf<HorizontalLayoutGroup>(new Vector2(300, 100));
        var layout = group.GetComponent<HorizontalLayoutGroup>()!;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.StretchChildren = true;
        layout.Spacing = 20;
        var a = Child(group, "A", 50, 10);
        var b = Child(group, "B", 70, 10);

        UiLayout.Rebuild(ui.Canvas.RectTransform);

        // The row is 50 + 20 + 70 = 140 wide and leaves 160 of the 300 free, so it starts 80 in,
        // at 180. Stretching replaces the children's height of 10 with the group's 100.
        UiFixture.Near(new UiRect(180, 100, 50, 100), a.GetCanvasRect());
        UiFixture.Near(new UiRect(250, 100, 70, 100), b.GetCanvasRect());
    }

    [Fact]
    public void A_group_fitted_to_its_content_takes_the_height_of_its_children()
    {
        var (ui, group) = GroupOf<VerticalLayoutGroup>(new Vector2(200, 50));
        var layout = group.GetComponent<VerticalLayoutGroup>()!;
        layout.FitToContent = true;
        layout.Spacing = 5;
        layout.Padding = new Insets(0, 10, 0, 10);
        Child(group, "A", 10, 40);
        Child(group, "B", 10, 60);
        var nested = Child(group, "Nested", 10, 0);
        // The nested group starts with no height, so it has to be fitted to its inner child before
        // the outer group can add up its own children.
        nested.SceneObject.AddComponent<VerticalLayoutGroup>().FitToContent = true;
        Child(nested, "Inner", 10, 30);

        UiLayout.Rebuild(ui.Canvas.RectTransform);

        UiFixture.Near(30, nested.Height);
        // Top padding, A, spacing, B, spacing, nested group and bottom padding come to 160.
        UiFixture.Near(10 + 40 + 5 + 60 + 5 + 30 + 10, group.Height);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        var (ui, group) = GroupOf<GridLayoutGroup>(new Vector2(250, 400));
        var grid = group.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        var cells = Enumerable.Range(0, 5).Select(i => Child(group, $"Cell{i}", 1, 1)).ToList();

        UiLayout.Rebuild(ui.Canvas.RectTransform);

        // Two cells and a gap take 210 of the 250 available; a third would need 320.
        Assert.Equal(2, grid.Columns(5));
        // The first row lies at 500 - 50 = 450, and each further row is a cell height plus
        // spacing, 70, lower. The fifth cell is alone in the third row, at 310.
        UiFixture.Near(new UiRect(100, 450, 100, 50), cells[0].GetCanvasRect());
        UiFixture.Near(new UiRect(210, 450, 100, 50), cells[1].GetCanvasRect());
        UiFixture.Near(new UiRect(100, 380, 100, 50), cells[2].GetCanvasRect());
        UiFixture.Near(new UiRect(100, 310, 100, 50), cells[4].GetCanvasRect());

        // A fixed count wins over what fits the width, so the third cell starts at 100 + 2 * 110 =
        // 320 and reaches past the group's right edge at 350. Five cells now make two rows, 50 +
        // 20 + 50 = 120 high, and the group's bottom stays at 100.
        grid.ColumnCount = 3;
        grid.FitToContent = true;
        UiLayout.Rebuild(ui.Canvas.RectTransform);
        UiFixture.Near(new UiRect(320, 100 + 120 - 50, 100, 50), cells[2].GetCanvasRect());
        UiFixture.Near(120, group.Height);
    }

    [Fact]
    public void A_group_is_laid_out_wherever_it_is_moved_and_not_after_it_is_gone()
    {
        var ui = new UiFixture();
        var holder = ui.At(ui.Root, "Holder", 100, 100, 200, 400, image: false);
        // Built outside the canvas, then moved under a child of it.
        var outside = ui.World.CreateObject("Outside");
        var group = outside.CreateUiChild("Group");
        group.AnchorMin = group.AnchorMax = group.Pivot = Vector2.Zero;
        group.SizeDelta = new Vector2(200, 400);
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        var a = Child(group, "A", 50, 50);
        var b = Child(group, "B", 50, 50);
        // With worldPositionStays off, the group keeps its offsets relative to the new parent and
        // so covers the holder, which has the same size.
        group.SceneObject.SetParent(holder.SceneObject, worldPositionStays: false);

        UiLayout.Rebuild(ui.Canvas.RectTransform);
        UiFixture.Near(new UiRect(100, 450, 50, 50), a.GetCanvasRect());
        UiFixture.Near(new UiRect(100, 400, 50, 50), b.GetCanvasRect());

        // A group destroyed with its component leaves its children where they are.
        b.AnchoredPosition = new Vector2(0, 0);
        ui.World.Destroy(layout);
        // Ends the frame so that the destroyed component is gone before the next rebuild. A group
        // still at work would move b back into the stack.
        ui.World.EndOfFrame();
        UiLayout.Rebuild(ui.Canvas.RectTransform);
        Assert.Equal(new Vector2(0, 0), b.AnchoredPosition);

        // A new group on an element added later is laid out too.
        var late = Child(holder, "Late", 200, 200);
        late.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var c = Child(late, "C", 30, 30);
        var d = Child(late, "D", 30, 30);
        UiLayout.Rebuild(ui.Canvas.RectTransform);
        // Compares the two children only with each other, so the check does not depend on where
        // Late sits in its holder. The 3 is the number of decimal places.
        Assert.Equal(c.GetCanvasRect().XMax + 10, d.GetCanvasRect().XMin, 3);
    }
}
