/*
 * Builds field views of several sizes and checks the four colliders that close the grid, first by
 * their bounds and then by asking the physics world what lies inside and outside. A second test
 * sets up another field and checks that the earlier walls leave the physics world.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using L = Tavrinel.Proto.AlphaMode.Products.Layers.LayerMaskConstants;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.FieldViews;

/// <summary>The walls a field view closes its grid with, so that projectiles end inside the arena.</summary>
public sealed class FieldBoundaryWallsTests
{
    [Theory]
    [InlineData(3, 4, 1f)]
    [InlineData(7, 11, 1f)]
    [InlineData(5, 5, 2f)]
    public void Four_solid_walls_on_the_walls_layer_touch_the_grid_on_every_side_and_belong_to_no_receiver(int width, int height, float cellSize)
    {
        var world = new PlayWorld();
        // Set before Use, which builds the view and its walls from this size.
        world.ViewSettings.cellSize = cellSize;
        world.Use(TestFields.Filled(width, height));
        var walls = world.View.Walls!.Colliders;
        var half = cellSize / 2f;
        // Cell centres start at 0 and rows go down, so each side lies half a cell beyond the outer
        // centres. For 3 × 4 cells of size 1: left -0.5, right 2.5, top 0.5, bottom -3.5.
        var (left, right) = (-half, (width - 1) * cellSize + half);
        var (top, bottom) = (half, -(height - 1) * cellSize - half);

        Assert.Equal(4, walls.Count);
        Assert.All(walls, wall =>
        {
            Assert.Equal(L.MaskToLayer(L.Walls), wall.Layer);
            Assert.False(wall.IsTrigger);
            Assert.True(wall.IsActive);
            Assert.Null(HitApplier.GetHittable(wall));
        });
        // The walls come in a fixed order: top, bottom, left, right. The face turned towards the
        // grid is the one compared.
        Assert.Equal(top, walls[0].Bounds.Min.Y, 0.001f);
        Assert.Equal(bottom, walls[1].Bounds.Max.Y, 0.001f);
        Assert.Equal(left, walls[2].Bounds.Max.X, 0.001f);
        Assert.Equal(right, walls[3].Bounds.Min.X, 0.001f);

        // Nothing inside the grid is a wall, and just outside every side is one.
        var inside = new Collider2D?[8];
        var filter = new ContactFilter2D(L.Walls, useTriggers: true);
        Assert.Equal(0, world.Battle.Physics.OverlapCircle(new Vector2((left + right) / 2f, (top + bottom) / 2f), 0.1f, filter, inside));
        // A circle of radius 0.1 set 0.2 out stays clear of the grid. The points sit at the middle
        // of each side, away from the corners, so just one wall is found.
        foreach (var outside in new[] { new Vector2(left - 0.2f, (top + bottom) / 2f), new Vector2(right + 0.2f, (top + bottom) / 2f),
                     new Vector2((left + right) / 2f, top + 0.2f), new Vector2((left + right) / 2f, bottom - 0.2f) })
            Assert.Equal(1, world.Battle.Physics.OverlapCircle(outside, 0.1f, filter, inside));
    }

    [Fact]
    public void The_walls_go_with_the_fields_cells()
    {
        var world = new PlayWorld();
        world.Use(TestFields.Filled(3, 3));
        var first = world.View.Walls!;

        world.View.Setup(TestFields.Filled(2, 2));
        Assert.All(first.Colliders, wall => Assert.Null(wall.World));
        Assert.NotSame(first, world.View.Walls);
    }
}
