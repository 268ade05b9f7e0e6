/*
 * Runs the end of a battle on a FieldView: StartColoringField paints the loser's cells in the
 * winner's colour over several frames, and CleanField kills and removes what is left under the
 * view. Both depend on LevelState, so the tests set it before the call. Frames are run by hand
 * between the asserts to see how far the work has come.
 */
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.FieldViews;

/// <summary>The end of a battle on the field view: the cleaning and the end-of-match colouring.</summary>
public sealed class FieldViewEndingTests
{
    private readonly PlayWorld _world = new();

    private Field Use(params string[] rows) => _world.Use(TestFields.Parse(rows));

    /// <summary>
    /// Counts one frame for each 0.02 seconds. Float rounding may add a frame, so the asserts
    /// should not hang on an exact moment.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
            _world.Frame();
    }

    /// <summary>
    /// Counts the cells themselves, because blueAmount and redAmount stand still once the field has
    /// stopped.
    /// </summary>
    private int Count(Field field, int color) => field.Cells.Count(c => c.ColorId == color);

    [Theory]
    [InlineData(13, 25, 6, 12)]
    [InlineData(15, 27, 8, 14)]
    public void The_colouring_grows_from_the_middle_cell_halves_to_even(int width, int height, int x, int y) =>
        Assert.Equal(new GridIndex(x, y), FieldView.ColoringCentre(TestFields.Filled(width, height)));

    [Fact]
    public void When_the_bot_wins_every_remaining_blue_cell_turns_red_even_after_the_field_stops_counting()
    {
        var field = Use(
            "2,2,2,2",
            "1,0,1,1",
            "1,1,1,1",
            "1,1,1,1");
        var covered = new TestCard(colorGroup: 1);
        field.AddToField(covered, new GridIndex(3, 3), null);
        _world.Battle.LevelState.ChangeTo(LevelStateType.Failing);
        var (blue, red) = (field.blueAmount, field.redAmount);

        var task = _world.View.StartColoringField();
        // A stopped field refuses ordinary hits, yet the colouring that has begun must go on.
        field.Stop();

        // On a loss the task is complete at once, before the cells are repainted; on a win it
        // stays pending while the own cells jump. Code awaiting it cannot take it as the end of
        // the repainting.
        Assert.True(task.IsCompleted);
        RunSeconds(0.1f);
        Assert.Contains(_world.View.Drawing!.CellViews, view => view.IsJumping);
        RunSeconds(1.2f);
        // Of the 11 blue cells 10 turn red; the one under the card stays blue, and the gray one
        // stays gray.
        Assert.Equal(1, Count(field, CardColorConstants.BlueColor));
        Assert.Equal(CardColorConstants.BlueColor, field.GetCell(new GridIndex(3, 3)).ColorId);
        Assert.Equal(1, Count(field, CardColorConstants.GrayColor));
        Assert.Equal((blue, red), (field.blueAmount, field.redAmount));
    }

    [Fact]
    public void When_the_player_wins_the_own_cells_jump_first_and_then_the_bots_cells_turn_blue()
    {
        var field = Use(
            "2,2,2",
            "2,2,2",
            "1,1,1");
        _world.Battle.LevelState.ChangeTo(LevelStateType.Completing);

        var task = _world.View.StartColoringField();
        Assert.False(task.IsCompleted);
        RunSeconds(0.4f);
        // After 0.4 seconds the six red cells are untouched while blue ones jump, which shows the
        // order of the two phases.
        Assert.Equal(6, Count(field, CardColorConstants.RedColor));
        Assert.Contains(_world.View.Drawing!.CellViews, view => view.Cell.ColorId == CardColorConstants.BlueColor && view.IsJumping);

        RunSeconds(1f);
        Assert.True(task.IsCompleted);
        RunSeconds(1.5f);
        Assert.Equal(9, Count(field, CardColorConstants.BlueColor));
    }

    [Theory]
    [InlineData(LevelStateType.Completing, true)]
    [InlineData(LevelStateType.Started, false)]
    public void Cleaning_kills_the_entities_under_the_view_with_effects_only_while_ending_and_removes_them_and_the_cleanables(
        LevelStateType state, bool effects)
    {
        Use("1,1", "2,2");
        var view = _world.View;
        var unit = _world.Battle.Entity(2);
        unit.DeathEffect = "Poof";
        // The parent decides what is cleaned: this unit is under the view and dies, while the
        // entity left outside it lives on.
        unit.SceneObject.SetParent(view.SceneObject);
        var outside = _world.Battle.Entity(1);
        var bullet = _world.Scenes.CreateObject("bullet");
        bullet.SetParent(view.SceneObject);
        bullet.AddComponent<TestCleanable>();
        _world.Battle.LevelState.ChangeTo(state);

        view.CleanField();
        _world.Frame();

        Assert.True(unit.IsDead);
        Assert.True(unit.IsDestroyed);
        Assert.True(bullet.IsDestroyed);
        Assert.False(outside.IsDead);
        Assert.Equal(effects ? 1 : 0, _world.Battle.DeathEffects.Played.Count);
    }

    /// <summary>
    /// A bare component that CleanField can know only by its ICleanable interface, as it is no
    /// entity.
    /// </summary>
    private sealed class TestCleanable : Mirelth.Engine.Scenes.Component, ICleanable
    {
        public int ColorId => 2;
    }
}
