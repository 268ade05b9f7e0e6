/*
 * Exercises how a CameraBrain chooses its live rig, blends from one rig to the next and publishes
 * the resulting view. Each test adds rigs through a CameraWorld, steps it and reads the brain's
 * output. xUnit creates a new instance of the class per test, so the scene field starts empty each
 * time. Most switches are made by deactivating one rig's scene object and activating another's,
 * then stepping. A step lasts 0.1 s by default, so the expected positions come from counting
 * frames.
 */
using System.Numerics;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private readonly CameraWorld _scene = new();

    [Fact]
    public void The_first_live_camera_is_cut_to_and_the_output_view_is_its_pose()
    {
        var home = _scene.AddRig("Home", new Vector3(0, 5, -10));
        home.FieldOfView = 40f;

        _scene.Step();

        Assert.Same(home, _scene.Brain.LiveCamera);
        Assert.False(_scene.Brain.IsBlending);
        var view = _scene.Brain.Output;
        Assert.Equal(new Vector3(0, 5, -10), view.Position);
        Assert.Equal(40f, view.FieldOfView);
        Assert.Equal(CameraProjection.Perspective, view.Projection);
        // Besides publishing a view, the brain moves its own transform to the live camera's pose.
        Assert.Equal(new Vector3(0, 5, -10), _scene.Brain.Transform.Position);
    }

    [Fact]
    public void The_highest_priority_wins_and_equal_priorities_go_to_the_latest_activated()
    {
        var low = _scene.AddRig("Low", Vector3.Zero, priority: 5);
        var high = _scene.AddRig("High", Vector3.One, priority: 20);
        // Created inactive, so High is the only active rig at priority 20 in the first step and
        // wins without a tie.
        var alsoHigh = _scene.AddRig("AlsoHigh", Vector3.One * 2, priority: 20, active: false);
        _scene.Step();
        Assert.Same(high, _scene.Brain.LiveCamera);

        // Both rigs now stand at 20, and the one activated last takes the tie.
        alsoHigh.SceneObject.SetActive(true);
        _scene.Step();
        Assert.Same(alsoHigh, _scene.Brain.LiveCamera);

        high.SceneObject.SetActive(false);
        alsoHigh.SceneObject.SetActive(false);
        _scene.Step();
        Assert.Same(low, _scene.Brain.LiveCamera);

        // Low is still active here, so High returns through its priority of 20 against 5, with no
        // tie to settle.
        high.SceneObject.SetActive(true);
        _scene.Step();
        Assert.Same(high, _scene.Brain.LiveCamera);
    }

    [Fact]
    public void A_priority_switch_blends_over_the_blend_time_with_its_ease_and_ends_exactly_on_the_new_camera()
    {
        // At 0.1 s a frame, 0.5 s takes five frames, so the 10 units between the rigs pass in
        // steps of 2.
        _scene.Brain.DefaultBlend = new CameraBlend(Ease.Linear, 0.5f);
        var home = _scene.AddRig("Home", new Vector3(0, 0, 0));
        var game = _scene.AddRig("Game", new Vector3(10, 0, 0), active: false);
        _scene.Step();

        home.SceneObject.SetActive(false);
        game.SceneObject.SetActive(true);

        var positions = new List<float>();
        var blending = new List<bool>();
        // Seven frames cover the switch frame, the five moving ones and one more that shows the
        // view resting on the new camera.
        for (var frame = 0; frame < 7; frame++)
        {
            _scene.Step();
            positions.Add(_scene.Brain.Output.Position.X);
            blending.Add(_scene.Brain.IsBlending);
        }

        // The switch frame shows the start; each 0.1 s frame then moves a fifth of the way.
        Assert.Equal([0f, 2f, 4f, 6f, 8f, 10f, 10f], positions.Select(x => MathF.Round(x, 3)));
        // Blending already reads false on the frame that reaches 10, so the five true values
        // belong to positions 0 to 8.
        Assert.Equal([true, true, true, true, true, false, false], blending);
        Assert.Same(game, _scene.Brain.LiveCamera);
        // Progress stays at 1 after the blend has ended and does not fall back to 0.
        Assert.Equal(1f, _scene.Brain.BlendProgress);
    }

    [Fact]
    public void An_eased_blend_follows_its_curve()
    {
        _scene.Brain.DefaultBlend = new CameraBlend(Ease.InQuad, 1f);
        var home = _scene.AddRig("Home", Vector3.Zero);
        var game = _scene.AddRig("Game", new Vector3(0, 0, 100), active: false);
        _scene.Step();
        home.SceneObject.SetActive(false);
        game.SceneObject.SetActive(true);
        // This is the switch frame, which still shows the start of the blend, so it adds nothing
        // to the progress checked below.
        _scene.Step();

        _scene.Step(5);

        Assert.Equal(0.5f, _scene.Brain.BlendProgress, 4);
        // InQuad squares the progress: 0.5 * 0.5 = 0.25, and a quarter of the 100 units is 25. A
        // linear blend would give 50.
        Assert.Equal(25f, _scene.Brain.Output.Position.Z, 3);
    }

    [Fact]
    public void A_cut_blend_or_a_matching_rule_replaces_the_default()
    {
        // Two seconds is far longer than the steps taken below, so a blend that ends within this
        // test must have come from a rule.
        _scene.Brain.DefaultBlend = new CameraBlend(Ease.Linear, 2f);
        _scene.Brain.CustomBlends.Add(new CameraBlendRule("Home", "End", CameraBlend.Cut));
        // A null source name matches whichever camera is being left, which is End when Game takes
        // over.
        _scene.Brain.CustomBlends.Add(new CameraBlendRule(null, "Game", new CameraBlend(Ease.Linear, 0.2f)));
        var home = _scene.AddRig("Home", Vector3.Zero);
        var end = _scene.AddRig("End", new Vector3(5, 0, 0), active: false);
        var game = _scene.AddRig("Game", new Vector3(9, 0, 0), active: false);
        _scene.Step();

        home.SceneObject.SetActive(false);
        end.SceneObject.SetActive(true);
        _scene.Step();
        Assert.False(_scene.Brain.IsBlending);
        Assert.Equal(5f, _scene.Brain.Output.Position.X);

        end.SceneObject.SetActive(false);
        game.SceneObject.SetActive(true);
        _scene.Step();
        Assert.Equal(0.2f, _scene.Brain.ActiveBlend.Duration);
        // The switch frame has already run, so two more frames of 0.1 s use up the 0.2 s of the
        // rule.
        _scene.Step(2);
        Assert.False(_scene.Brain.IsBlending);
        Assert.Equal(9f, _scene.Brain.Output.Position.X, 4);
    }

    [Fact]
    public void A_switch_in_the_middle_of_a_blend_blends_on_from_where_the_view_is()
    {
        _scene.Brain.DefaultBlend = new CameraBlend(Ease.Linear, 1f);
        var a = _scene.AddRig("A", Vector3.Zero);
        var b = _scene.AddRig("B", new Vector3(10, 0, 0), active: false);
        var c = _scene.AddRig("C", new Vector3(10, 10, 0), active: false);
        _scene.Step();
        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        // One switch frame and five moving frames bring the 1 s blend to its middle, at about x =
        // 5.
        _scene.Step(6);
        var midway = _scene.Brain.Output.Position;

        b.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        _scene.Step();

        Assert.True(_scene.Brain.IsBlending);
        // The second blend starts from the mixed view and not from B's own position at x = 10, so
        // the picture does not jump on the switch frame.
        Assert.Equal(midway, _scene.Brain.Output.Position);
        // The interrupted blend leaves no time behind: the new one needs its full ten frames of
        // 0.1 s to arrive at C.
        _scene.Step(10);
        Assert.Equal(new Vector3(10, 10, 0), _scene.Brain.Output.Position);
    }

    [Fact]
    public void With_no_camera_taking_part_the_view_stays_where_it_was()
    {
        var only = _scene.AddRig("Only", new Vector3(3, 4, 5));
        _scene.Step();

        // No other rig exists to take over, so the live camera becomes null while the output keeps
        // the last view.
        only.SceneObject.SetActive(false);
        _scene.Step(3);

        Assert.Null(_scene.Brain.LiveCamera);
        Assert.False(_scene.Brain.IsBlending);
        Assert.Equal(new Vector3(3, 4, 5), _scene.Brain.Output.Position);
    }

    [Fact]
    public void A_rig_that_follows_and_looks_at_a_target_moves_with_it()
    {
        var target = _scene.World.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var rig = _scene.AddRig("Follow", Vector3.Zero);
        rig.Follow = target.Transform;
        // The rig sits at the target's position plus this offset: (0, 0, 10) + (0, 0, -10) puts it
        // at the origin.
        rig.FollowOffset = new Vector3(0, 0, -10);
        rig.LookAt = target.Transform;
        _scene.Step();

        // Moving the target sideways moves the rig to (4, 0, 0). It keeps pace, so its forward
        // direction stays +Z; a rig left at the origin would have to turn.
        target.Transform.Position = new Vector3(4, 0, 10);
        _scene.Step();

        var view = _scene.Brain.Output;
        Assert.Equal(new Vector3(4, 0, 0), view.Position);
        AssertClose(Vector3.UnitZ, view.Forward);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var rotation = CameraRig.LookRotation(new Vector3(1, 0, 0), Quaternion.Identity);

        // A camera's forward is its local +Z, so rotating UnitZ must give the requested direction.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>
    /// Compares by distance because rotating through quaternions leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
