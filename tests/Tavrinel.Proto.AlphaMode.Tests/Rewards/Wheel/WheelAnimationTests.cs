/*
 * Steps the pointer's knock and the sector animators by hand, without running the game, so that
 * each test chooses its own time steps. NewObject builds a small scene to hang components on, and
 * Trigger adds a pointer with its bump trigger on top of that. Edges are either reported directly
 * through OnEdgePassed or derived from disc angles through WheelTurned, which needs StartTracking
 * first. The expected tilts and durations are worked out from the settings below, and a change of
 * those numbers moves them.
 */
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Wheel;

/// <summary>The pointer's knock and the sectors' looks, stepped by hand.</summary>
public sealed class WheelAnimationTests
{
    /// <summary>
    /// Both eases are linear, so a swing lasts exactly its distance divided by its speed, and the
    /// tests can compute it.
    /// </summary>
    private static readonly RouletteWheelSettings Settings = new()
    {
        hitRotation = -55f, hitSpeed = 900f, rotateBackSpeed = 260f, hitEase = Ease.Linear, rotateBackEase = Ease.Linear,
    };

    private static SceneObject NewObject()
    {
        var world = new SceneWorld();
        world.Scenes.Register("Game", _ => { });
        world.Scenes.LoadAsync("Game");
        // One update without elapsed time follows the load, before the canvas is created in the
        // world.
        world.Update(0f);
        return world.CreateCanvas("Canvas").SceneObject.CreateUiChild("Pointer").SceneObject;
    }

    private static RouletteBumpTrigger Trigger(float restTilt = 0f)
    {
        var pointerObject = NewObject();
        var pointer = pointerObject.AddComponent<WheelPointer>();
        // The tilt must be set before Setup, which takes the pointer's current tilt as its place
        // of rest.
        pointer.Tilt = restTilt;
        var bump = pointerObject.AddComponent<RouletteBumpTrigger>();
        bump.Setup(pointer, Settings);
        return bump;
    }

    private static void StepUntilRest(RouletteBumpTrigger bump)
    {
        // The step count is bounded, so a pointer that never settles fails the assertion below and
        // does not hang the test.
        for (var i = 0; i < 10_000 && bump.IsBumping; i++)
            bump.Step(1f / 60f);
        Assert.False(bump.IsBumping, "the pointer never came back");
    }

    /// <summary>
    /// The peak is hitRotation × ratio^0.4: half speed gives about -41.7 degrees and a tenth about
    /// -21.9. Below a tenth there is no kick at all, so the peak jumps from there to 0.
    /// </summary>
    public static TheoryData<string, float, float, bool> Ratios => new()
    {
        // name, speed over start speed, expected peak (k × hitRotation), whether the pointer moves
        { "full speed", 1f, -55f, true },
        { "half speed", 0.5f, -55f * MathF.Pow(0.5f, 0.4f), true },
        { "just at a tenth", 0.1f, -55f * MathF.Pow(0.1f, 0.4f), true },
        { "below a tenth", 0.099f, 0f, false },
        { "standing", 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void An_edge_kicks_the_pointer_by_the_speed_share_and_it_swings_back_to_rest(string name, float ratio, float peak, bool moves)
    {
        var bump = Trigger();
        bump.OnEdgePassed(720f * ratio, 720f);
        // Compared inside Assert.True so that the row's name appears when it fails.
        Assert.True(bump.IsBumping == moves, name);
        if (!moves)
        {
            bump.Step(0.1f);
            Assert.Equal(0f, bump.RotationRoot.Tilt);
            return;
        }
        Assert.Equal(peak, bump.Target, 3);
        var deepest = 0f;
        for (var i = 0; i < 10_000 && bump.IsBumping; i++)
        {
            bump.Step(1f / 240f);
            deepest = MathF.Min(deepest, bump.RotationRoot.Tilt);
        }
        // The way back covers at most 260 / 240, about 1.08 degrees, in one step, so the deepest
        // sample can miss the true peak by about that much.
        Assert.InRange(deepest, peak - 0.01f, peak + 1.5f);
        Assert.Equal(0f, bump.RotationRoot.Tilt);
    }

    [Fact]
    public void The_kick_is_quicker_at_speed_and_takes_the_times_of_the_rule()
    {
        // Out: |target − current| / (r^0.7 × hitSpeed); back: |k × hitRotation| / rotateBackSpeed.
        static (float ToPeak, float Total) Durations(float ratio)
        {
            var bump = Trigger();
            bump.OnEdgePassed(ratio, 1f);
            var time = 0f;
            var toPeak = 0f;
            var deepest = 0f;
            for (var i = 0; i < 100_000 && bump.IsBumping; i++)
            {
                bump.Step(0.001f);
                time += 0.001f;
                // Only a strictly deeper tilt is noted, so toPeak keeps the time at which the
                // deepest point was first reached.
                if (bump.RotationRoot.Tilt < deepest)
                    (deepest, toPeak) = (bump.RotationRoot.Tilt, time);
            }
            return (toPeak, time);
        }
        // This shortens to 55 / 900 × r^-0.3. Full speed takes about 0.061 seconds and a ratio of
        // 0.3 about 0.088, so the slower kick lasts longer although it goes less far.
        static float Out(float r) => 55f * MathF.Pow(r, 0.4f) / (MathF.Pow(r, 0.7f) * 900f);
        static float Back(float r) => 55f * MathF.Pow(r, 0.4f) / 260f;
        foreach (var ratio in new[] { 1f, 0.3f, 0.12f })
        {
            var (toPeak, total) = Durations(ratio);
            Assert.Equal(Out(ratio), toPeak, 2);
            Assert.Equal(Out(ratio) + Back(ratio), total, 2);
        }
        Assert.True(Durations(1f).ToPeak < Durations(0.3f).ToPeak, "a fast wheel kicks the pointer quicker");
    }

    [Fact]
    public void A_kick_during_a_running_one_starts_from_where_the_pointer_is_and_rests_where_it_was_set_up()
    {
        var bump = Trigger(restTilt: 350f);
        // InitialRotation keeps the 350 as set, while the motion runs on the equal angle -10, so
        // the kick does not travel almost a full turn.
        Assert.Equal(350f, bump.InitialRotation);
        bump.OnEdgePassed(1f, 1f);
        bump.Step(0.03f);
        var midway = bump.RotationRoot.Tilt;
        // In 0.03 seconds at 900 degrees per second the pointer covers 27 degrees, from -10 to
        // about -37, and is still on its way to -65.
        Assert.InRange(midway, -65f, -10.5f);

        bump.OnEdgePassed(0.5f, 1f);
        Assert.Equal(2, bump.Bumps);
        // A step without time shows the new kick's starting point: it must be the present tilt,
        // not the rest.
        bump.Step(0f);
        Assert.Equal(midway, bump.RotationRoot.Tilt, 3);
        // The target is measured from the rest and not from the present tilt: -10 - 41.7 is about
        // -51.7. Kicks in quick succession therefore do not add up.
        Assert.Equal(-10f - 55f * MathF.Pow(0.5f, 0.4f), bump.Target, 3);
        StepUntilRest(bump);
        Assert.Equal(-10f, bump.RotationRoot.Tilt, 3);
    }

    [Fact]
    public void Edges_are_counted_across_the_wrap_and_a_slow_wheel_passes_them_without_a_kick()
    {
        var bump = Trigger();
        bump.StartTracking(discAngle: 10f, sectorCount: 8, pointerPosition: 0f);
        // Edges lie at 22.5 + k × 45 from the pointer: 10 → 40 passes one, 40 → 400 passes eight.
        bump.WheelTurned(20f, 900f, 900f);
        Assert.Equal(0, bump.Bumps);
        bump.WheelTurned(40f, 900f, 900f);
        Assert.Equal(1, bump.Bumps);
        // Eight edges pass in this one update, from 67.5 to 382.5, yet they make a single kick.
        bump.WheelTurned(400f, 900f, 900f);
        Assert.Equal(2, bump.Bumps);
        // The edges at 427.5 and 472.5 pass, but 50 / 900 is about 0.056 and below the tenth that
        // a kick needs.
        bump.WheelTurned(500f, 50f, 900f);
        Assert.Equal(2, bump.Bumps);
        bump.StopTracking();
        bump.WheelTurned(900f, 900f, 900f);
        Assert.Equal(2, bump.Bumps);
    }

    [Fact]
    public void A_won_sector_pops_and_glows_the_others_dim_and_idle_brings_every_look_back_without_a_jump()
    {
        var root = NewObject();
        var disc = root.AddComponent<WheelDisc>();
        RouletteRewardSectorAnimator Sector(int index)
        {
            // Wires one sector by hand. Both sectors share the disc, and the index decides which
            // wedge the animator shades.
            var holder = root.CreateUiChild("Sector" + index).SceneObject;
            var sector = holder.AddComponent<RouletteRewardSector>();
            sector.Index = index;
            sector.Icon = holder.CreateUiChild("Icon").SceneObject.AddComponent<UiImage>();
            sector.RewardText = holder.CreateUiChild("Text").SceneObject.AddComponent<UiText>();
            var animator = sector.Animator = holder.AddComponent<RouletteRewardSectorAnimator>();
            animator.Sector = sector;
            animator.Disc = disc;
            return animator;
        }
        var won = Sector(0);
        var lost = Sector(1);
        won.PlayIdle(0.25f);
        lost.PlayIdle(0.75f);
        won.Step(0.5f);
        lost.Step(0.5f);
        // Out of phase: a quarter and three quarters into the cycle breathe opposite ways.
        Assert.NotEqual(won.Scale, lost.Scale, 3);

        won.PlayCollect();
        lost.PlayNotCollected();
        var before = won.Scale;
        // A step without time must leave the scale where the idle breathing had it, so the pop
        // starts without a jump.
        won.Step(0f);
        Assert.Equal(before, won.Scale, 4);
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            won.Step(1f / 60f);
            lost.Step(1f / 60f);
            peak = MathF.Max(peak, won.Scale);
        }
        // Sampling at 60 steps per second can pass over the exact top, hence the wider margin
        // below PopScale than above it.
        Assert.InRange(peak, RouletteRewardSectorAnimator.PopScale - 0.05f, RouletteRewardSectorAnimator.PopScale + 0.001f);
        Assert.InRange(won.Scale, 1.05f, 1.3f);
        Assert.True(disc.ShadeOf(0) > 0.2f, "the won wedge glows");
        Assert.Equal(RouletteRewardSectorAnimator.DimmedAlpha, lost.Alpha, 3);
        Assert.Equal(RouletteRewardSectorAnimator.DimmedShade, disc.ShadeOf(1), 3);
        Assert.Equal(RouletteRewardSectorAnimator.DimmedAlpha, lost.Sector.RewardText.Color.W, 3);

        lost.PlayIdle(0f);
        lost.Step(0.01f);
        // Shortly after the change the sector is still mostly dim, which shows a fade; one more
        // second brings alpha and shade fully back.
        Assert.InRange(lost.Alpha, RouletteRewardSectorAnimator.DimmedAlpha, 0.5f);
        lost.Step(1f);
        Assert.Equal(1f, lost.Alpha, 3);
        Assert.Equal(0f, disc.ShadeOf(1), 3);
        Assert.Equal(RouletteSectorState.Idle, lost.State);
    }
}
