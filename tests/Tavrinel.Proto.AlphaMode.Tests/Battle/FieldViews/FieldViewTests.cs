/*
 * Checks the mapping between grid indexes and world points, and the life of the view that owns it.
 * Each test builds a PlayWorld and hands it a field through Use before it reads View. The mapping
 * is tested in each direction by itself and then as a round trip over a whole field, while the
 * last test counts physics colliders to see which cells exist after a second setup and after the
 * view is destroyed.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.FieldViews;

/// <summary>The mapping between grid indexes and world points.</summary>
public sealed class FieldViewTests
{
    /// <summary>
    /// Index 4 lies outside the 3 by 3 field, so the mapping does not clamp. Halves go to the even
    /// neighbour: 2.5 gives 2, 3.5 gives 4 and -0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -3.5f, true, 2, 4)]
    [InlineData(2.5f, 3.5f, false, 2, 4)]
    [InlineData(-0.5f, 0.5f, true, 0, 0)]
    [InlineData(3.5f, -2.5f, true, 4, 2)]
    [InlineData(1.49f, -1.51f, true, 1, 2)]
    public void A_world_point_maps_to_the_nearest_index_halves_to_even(float x, float y, bool negateY, int column, int row)
    {
        var world = new PlayWorld();
        world.Use(TestFields.Filled(3, 3));

        Assert.Equal(new GridIndex(column, row), world.View.PointToIndex(new Vector3(x, y, 0f), negateY));
    }

    [Fact]
    public void Rows_grow_downward_by_the_cell_size_and_the_mapping_goes_both_ways()
    {
        var world = new PlayWorld();
        world.ViewSettings.cellSize = 2f;
        world.Use(TestFields.Filled(4, 5));

        // With a cell size of 2, index (3, 4) lands at (3 * 2, -(4 * 2)) = (6, -8).
        Assert.Equal(new Vector3(6f, -8f, 0f), world.View.GetPosition(new GridIndex(3, 4)));
        Assert.Equal(new Vector3(1f, -3f, 0f), world.View.GetPosition(new Vector2(0.5f, 1.5f)));
        foreach (var cell in world.Field.Cells)
            Assert.Equal(cell.index, world.View.PointToIndex(world.View.GetPosition(cell.index), true));
    }

    [Fact]
    public void A_field_view_registers_itself_and_a_new_field_replaces_the_cells_of_the_old_one()
    {
        var world = new PlayWorld();
        world.Use(TestFields.Filled(3, 3));
        var view = world.View;
        var colliders = world.Battle.Physics.ColliderCount;
        Assert.Equal(9 + 4, colliders); // the cells and the four walls around them

        view.Setup(TestFields.Filled(2, 2));
        // No frame runs between the setup and this count, so the nine old cell colliders must be
        // gone at once.
        Assert.Equal(4 + 4, world.Battle.Physics.ColliderCount);

        world.Scenes.Destroy(view.SceneObject);
        world.Frame();
        Assert.Null(world.Views.Instance);
        Assert.Equal(0, world.Battle.Physics.ColliderCount);
    }
}
