/*
 * Drives EntityHealthView directly with entities from a BattleWorld. Bind joins the view to an
 * entity's events, and from then on hits, heals, death and resurrection change its state at once.
 * Step moves what is animated: the shown fill, the trail behind it and the flash with its punch.
 * The last test checks only the colour styles of the sides.
 */
using Tavrinel.Proto.AlphaMode.Battle.EntityViews;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.EntityViews;

/// <summary>A health bar's states: collapsed until the first hurt, flashes on hits and heals, hidden at death.</summary>
public sealed class EntityHealthViewTests
{
    private readonly BattleWorld _world = new();

    /// <summary>
    /// The hit's group is 2 even where the bar is bound as group 2; such hits still take health in
    /// these tests.
    /// </summary>
    private static Hit HitOf(int damage) => new() { Damage = damage, ColorGroup = 2 };

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void At_full_health_the_bar_is_collapsed_and_only_others_show_their_level(int colorGroup, bool label)
    {
        var view = new EntityHealthView();
        // Group 3 is bound to an entity made with 1, yet its label shows while group 1's does not,
        // so the label follows the group given to Bind and not the entity.
        view.Bind(_world.Entity(colorGroup == 2 ? 2 : 1), colorGroup);

        Assert.False(view.IsOpen);
        Assert.True(view.IsVisible);
        Assert.Equal(label, view.ShowsLevelLabel);
    }

    [Fact]
    public void The_first_hit_opens_the_bar_with_the_label_and_healing_to_full_keeps_it_open()
    {
        var entity = _world.Entity(1, health: 100);
        var view = new EntityHealthView();
        view.Bind(entity, 1);

        entity.TakeHit(CardId.Cannon, HitOf(25));
        Assert.True(view.IsOpen);
        Assert.True(view.ShowsLevelLabel);
        Assert.Equal(0.75f, view.Progress);
        Assert.Equal(HealthFlash.Hit, view.Flash);

        entity.TryHealBy(25);
        Assert.Equal(HealthFlash.Heal, view.Flash);
        Assert.Equal(1f, view.Progress);
        // Healing does not collapse an opened bar, even at full health; binding again does.
        Assert.True(view.IsOpen);
    }

    [Fact]
    public void The_fill_follows_the_health_and_the_trail_falls_after_it()
    {
        var entity = _world.Entity(2, health: 100);
        var view = new EntityHealthView();
        view.Bind(entity, 2);
        entity.TakeHit(CardId.Cannon, HitOf(50));

        view.Step(0.05f);
        // The lower bound shows that the fill has not run past its target of 0.5, the upper one
        // that it has left 1. The trail has not started yet.
        Assert.InRange(view.ShownProgress, 0.5f, 0.99f);
        Assert.Equal(1f, view.Trail);
        // 100 steps of 0.02 add two seconds, enough for fill, trail and flash to finish. The exact
        // compares after it need the values to land on 0.5, not just come near it.
        for (var i = 0; i < 100; i++)
            view.Step(0.02f);
        Assert.Equal(0.5f, view.ShownProgress);
        Assert.Equal(0.5f, view.Trail);
        Assert.Equal(HealthFlash.None, view.Flash);
        Assert.Equal(1f, view.PunchScale);
    }

    [Fact]
    public void A_second_hit_within_the_punch_starts_the_flash_again()
    {
        var entity = _world.Entity(2, health: 100);
        var view = new EntityHealthView();
        view.Bind(entity, 2);
        entity.TakeHit(CardId.Cannon, HitOf(10));
        view.Step(EntityHealthView.PunchSeconds * 0.8f);

        entity.TakeHit(CardId.Cannon, HitOf(10));
        Assert.Equal(0f, view.FlashProgress);
        // Without a restart the punch would stand at 0.8 + 0.5 = 1.3 of its time and the flash
        // would be over; started again, it is only half way.
        view.Step(EntityHealthView.PunchSeconds * 0.5f);
        Assert.Equal(HealthFlash.Hit, view.Flash);
    }

    [Fact]
    public void Death_hides_the_bar_a_hit_after_it_changes_nothing_and_resurrection_shows_it_again()
    {
        var entity = _world.Entity(2, health: 10);
        var view = new EntityHealthView();
        view.Bind(entity, 2);
        entity.TakeHit(CardId.Cannon, HitOf(10));
        Assert.False(view.IsVisible);

        entity.TakeHit(CardId.Cannon, HitOf(10));
        Assert.False(view.IsVisible);

        // Half of the maximum of 10 comes back, so the progress is 5 / 10 = 0.5 and the bar
        // returns already open.
        entity.Resurrect(0.5f);
        Assert.True(view.IsVisible);
        Assert.True(view.IsOpen);
        Assert.Equal(0.5f, view.Progress, 2);
    }

    [Fact]
    public void Bound_again_to_its_entity_the_view_starts_over_without_joining_its_events_again()
    {
        var entity = _world.Entity(2, health: 100);
        var view = new EntityHealthView();
        view.Bind(entity, 2);
        entity.TakeHit(CardId.Cannon, HitOf(40));
        view.Step(0.1f);
        // Refills the health while the shown fill and trail may still be on their way down. Bind
        // has to set both to 1 at once, as no Step follows.
        entity.SetMaxTo(100);

        view.Bind(entity, 1);
        Assert.Equal(1, view.ColorGroup);
        Assert.False(view.IsOpen);
        Assert.False(view.ShowsLevelLabel);
        Assert.Equal(HealthFlash.None, view.Flash);
        Assert.Equal(1f, view.ShownProgress);
        Assert.Equal(1f, view.Trail);

        // Starting over does not join the events again (with another listener there, joining makes a new delegate list).
        entity.OnHit += _ => { };
        view.Bind(entity, 2);
        // Only the repeated Bind is measured, since the one before it already set group 2. The
        // counter is per thread, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.Bind(entity, 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // One Unbind has to undo four Binds. Had any of them joined the events a second time, a
        // handler would be left and this hit would open the bar.
        view.Unbind();
        entity.TakeHit(CardId.Cannon, HitOf(30));
        Assert.False(view.IsOpen);
        Assert.Equal(1f, view.Progress);
    }

    [Fact]
    public void An_unbound_view_hears_nothing_more()
    {
        var entity = _world.Entity(2, health: 100);
        var view = new EntityHealthView();
        view.Bind(entity, 2);
        view.Unbind();

        entity.TakeHit(CardId.Cannon, HitOf(40));
        Assert.False(view.IsOpen);
        Assert.Null(view.Entity);
    }

    [Fact]
    public void Each_side_has_its_colours_and_the_fill_is_the_midpoint_of_its_two_ends()
    {
        var blue = EntityHealthViewStyle.For(1);
        Assert.NotEqual(blue, EntityHealthViewStyle.For(2));
        // Group 0 gets the same style as group 3.
        Assert.Equal(EntityHealthViewStyle.For(3), EntityHealthViewStyle.For(0));
        // The midpoint is taken per channel and rounded down: (0 + 100) / 2 = 50, (100 + 201) / 2
        // = 150 and (200 + 0) / 2 = 100.
        var fill = new ProgressBarStyleSet(new(0, 100, 200), new(100, 201, 0), default, default).Fill;
        Assert.Equal(new Mirelth.Engine.Rendering.Color32(50, 150, 100), fill);
    }
}
