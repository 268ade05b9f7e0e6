/*
 * Checks the two things drawn for each cell: a CellView cube that can jump, and a pixel in the
 * territory texture. Hits go in through the cell's receiver, and cube and pixel then follow the
 * cell, each by its own rule. Step moves a cube's jump forward by seconds, while Territory.Upload
 * sends changed pixels to a texture store.
 */
using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.FieldViews;

/// <summary>What the field draws for its cells: the cubes and their jumps, and the territory texture with its uploads.</summary>
public sealed class CellViewTests
{
    private readonly PlayWorld _world = new();
    private readonly Field _field;

    /// <summary>
    /// Rows run downwards from y = 0: (0, 0) is red, (0, 1) blue, (1, 1) gray, (2, 0) of neither
    /// side, and (2, 2) has no cell to draw.
    /// </summary>
    public CellViewTests() => _field = _world.Use(TestFields.Parse(
        "2,2,3",
        "1,0,1",
        "1,1,e"));

    private Cell CellAt(int x, int y) => _field.GetCell(new GridIndex(x, y));

    /// <summary>
    /// CellViewOf answers null for an empty cell, so this helper is only for cells that are drawn.
    /// </summary>
    private CellView ViewAt(int x, int y) => _world.View.CellViewOf(CellAt(x, y))!;

    private CellHitReceiver ReceiverAt(int x, int y) => _world.View.CellViews[CellAt(x, y)];

    /// <summary>
    /// Looked up on each use, so that after Setup the tests read the view's present drawing.
    /// </summary>
    private FieldViewDrawing Drawing => _world.View.Drawing!;

    private static Hit HitOf(int color, bool animate = true) => new() { ColorGroup = color, Damage = 4, NeedCellAnimation = animate };

    [Fact]
    public void Every_non_empty_cell_has_a_view_and_gray_cells_stand_larger()
    {
        Assert.Equal(8, Drawing.CellViews.Count);
        Assert.Null(_world.View.CellViewOf(CellAt(2, 2)));
        Assert.Equal(CellView.GrayScale, ViewAt(1, 1).Scale);
        Assert.Equal(1f, ViewAt(0, 0).Scale);
        Assert.All(Drawing.CellViews, view => Assert.False(view.IsJumping));
    }

    [Fact]
    public void An_animated_hit_shows_the_new_colour_and_jumps_until_its_time_is_up()
    {
        var view = ViewAt(0, 0);
        ReceiverAt(0, 0).TakeHit(CardId.Mortar, HitOf(CardColorConstants.BlueColor));

        Assert.True(view.IsJumping);
        Assert.Equal((CardColorConstants.RedColor, CardColorConstants.BlueColor), (view.PreviousShownColorId, view.ShownColorId));
        view.Step(Drawing.Settings.duration / 2f);
        Assert.True(view.JumpOffset > 0f);
        // Together with the half before it this makes 1.5 durations, past the end of the jump. The
        // offset must then be exactly 0, so that the cube does not stay lifted.
        view.Step(Drawing.Settings.duration);
        Assert.False(view.IsJumping);
        Assert.Equal(0f, view.JumpOffset);
    }

    [Fact]
    public void A_hit_without_animation_keeps_the_cube_colour_while_the_territory_shows_the_new_one()
    {
        var view = ViewAt(0, 0);
        ReceiverAt(0, 0).TakeHit(CardId.Mortar, HitOf(CardColorConstants.BlueColor, animate: false));

        Assert.False(view.IsJumping);
        // The cube keeps a shown colour of its own apart from the cell's: this hit turned the cell
        // blue, yet the cube stays red.
        Assert.Equal(CardColorConstants.RedColor, view.ShownColorId);
        Assert.Equal(Drawing.Settings.BlueColor, Drawing.Territory!.Pixels[0, 0]);
    }

    [Fact]
    public void A_second_jump_during_a_jump_starts_it_again_from_rest()
    {
        var view = ViewAt(0, 1);
        view.AnimateJump();
        view.Step(Drawing.Settings.duration * 0.8f);
        view.AnimateJump();

        Assert.Equal(0f, view.JumpProgress);
        // Counted from the first jump this would be 0.8 + 0.5 = 1.3 durations and the cube would
        // be at rest. Counted from the second it is half way.
        view.Step(Drawing.Settings.duration * 0.5f);
        Assert.True(view.IsJumping);
    }

    [Fact]
    public void A_covered_cell_is_hidden_until_it_is_free_again()
    {
        var card = new TestCard(colorGroup: 1);
        _field.AddToField(card, new GridIndex(0, 1), null);
        Assert.False(ViewAt(0, 1).IsVisible);

        _field.RemoveFromTheField(card, new GridIndex(0, 1), null);
        Assert.True(ViewAt(0, 1).IsVisible);
    }

    [Fact]
    public void The_territory_has_one_pixel_per_cell_in_its_sides_colour_and_gray_for_every_other()
    {
        var settings = Drawing.Settings;
        var pixels = Drawing.Territory!.Pixels;

        Assert.Equal((3, 3), (pixels.Width, pixels.Height));
        Assert.Equal(settings.RedColor, pixels[0, 0]);
        Assert.Equal(settings.GreyColor, pixels[2, 0]);
        Assert.Equal(settings.BlueColor, pixels[0, 1]);
        Assert.Equal(settings.GreyColor, pixels[1, 1]);
        // An empty cell is transparent, unlike gray cells and those of neither side, which share
        // the grey colour.
        Assert.Equal(Color32.Transparent, pixels[2, 2]);

        CellAt(0, 2).IsDarker = true;
        // PixelColor is asked directly, so this checks the choice of the dark colour and not the
        // texture's own update.
        Assert.Equal(settings.BlueDarkColor, CellBacksView.PixelColor(CellAt(0, 2), settings));
        ReceiverAt(2, 1).TakeHit(CardId.None, HitOf(CardColorConstants.NeutralColor));
        // The pixels were fetched before the hit and still show the new colour, so the territory
        // repaints the same buffer in place.
        Assert.Equal(settings.GreyColor, pixels[2, 1]);
    }

    [Fact]
    public void Two_hits_in_one_frame_change_two_pixels_and_upload_once()
    {
        var store = new NullTextureStore();
        var before = store.LiveTextureCount;
        var territory = Drawing.Territory!;
        // The first upload creates the texture and sends what was pending, so that the count taken
        // next leaves only the two hits to measure.
        territory.Upload(store);
        var uploads = territory.Uploads;

        ReceiverAt(0, 0).TakeHit(CardId.Mortar, HitOf(CardColorConstants.BlueColor));
        ReceiverAt(1, 0).TakeHit(CardId.Mortar, HitOf(CardColorConstants.BlueColor));
        territory.Upload(store);
        // Nothing changed since the upload before it, so this one must not count; the total rises
        // by one, not two.
        territory.Upload(store);

        Assert.Equal(uploads + 1, territory.Uploads);
        Assert.Equal(Drawing.Settings.BlueColor, territory.Pixels[0, 0]);
        Assert.Equal(Drawing.Settings.BlueColor, territory.Pixels[1, 0]);
        Assert.Equal(before + 1, store.LiveTextureCount);
    }

    [Fact]
    public void A_new_field_replaces_the_views_and_the_old_cells_no_longer_reach_them()
    {
        var oldCell = CellAt(0, 0);
        var oldTerritory = Drawing.Territory!;
        // The view gets a new field while _field still holds the old one, whose cells can go on
        // changing.
        _world.View.Setup(TestFields.Filled(2, 2));

        Assert.Equal(4, Drawing.CellViews.Count);
        Assert.NotSame(oldTerritory, Drawing.Territory);
        oldCell.SetNewColor(CardColorConstants.BlueColor);
        // The old pixel was red, so a blue one waiting for upload could only come from the late
        // colour change reaching the replaced territory.
        Assert.False(oldTerritory.RequireBufferUpdate && oldTerritory.Pixels[0, 0] == Drawing.Settings.BlueColor);
    }
}
