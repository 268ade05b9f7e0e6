/*
 * Checks how the cameras controller picks virtual cameras by type, reports and awaits blends,
 * hands over look targets and copes without a brain. Nearly all tests build a CamerasScene, call
 * SwitchCameraTo and then step frames by hand, so blend progress can be counted exactly. A blend's
 * first frame still shows the starting view, which is why a blend of ten frames lands on the
 * eleventh. The test without a brain builds its own bare world instead.
 */
using System.Numerics;
using Mirelth.Engine.Cameras;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.Tests.Cameras;

public sealed class GameCamerasControllerTests
{
    [Fact]
    public void Switching_turns_on_every_camera_of_the_type_and_the_last_of_them_is_current()
    {
        // Home starts switched on, so the switch has to turn one camera off as well as turn two
        // on.
        var scene = new CamerasScene(("Home", CameraType.Home), ("Game A", CameraType.Game), ("Game B", CameraType.Game));

        scene.Controller.SwitchCameraTo(CameraType.Game);

        Assert.False(scene.Camera("Home").IsActive);
        Assert.True(scene.Camera("Game A").IsActive);
        Assert.True(scene.Camera("Game B").IsActive);
        Assert.Same(scene.Camera("Game B"), scene.Controller.CurrentCamera);
        Assert.Equal(CameraType.Game, scene.Controller.CurrentCameraType);
    }

    [Fact]
    public void Switching_to_a_type_no_camera_has_turns_everything_off_and_keeps_the_previous_current_camera()
    {
        var scene = new CamerasScene(("Home", CameraType.Home), ("Game", CameraType.Game));
        // Makes Home the current camera first, so there is a previous one to keep when the next
        // switch finds no match.
        scene.Controller.SwitchCameraTo(CameraType.Home);

        scene.Controller.SwitchCameraTo(CameraType.End);

        Assert.All(scene.Controller.Cameras, c => Assert.False(c.IsActive));
        Assert.Equal(CameraType.End, scene.Controller.CurrentCameraType);
        Assert.Same(scene.Camera("Home"), scene.Controller.CurrentCamera);
    }

    [Fact]
    public void A_switch_blends_over_the_blend_time_while_IsCameraBlending_says_so()
    {
        var scene = new CamerasScene(("Home", CameraType.Home), ("Game", CameraType.Game));
        // Home is already the active camera, so this switch starts no blend and the check below
        // gets false.
        scene.Controller.SwitchCameraTo(CameraType.Home);
        scene.Frames(1);
        Assert.False(scene.Controller.IsCameraBlending());

        scene.Controller.SwitchCameraTo(CameraType.Game);
        var blending = new List<bool>();
        var x = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            scene.Frames(1);
            blending.Add(scene.Controller.IsCameraBlending());
            // Rounding removes the small float errors that build up over the steps.
            x.Add(MathF.Round(scene.Controller.View!.Value.Position.X, 3));
        }

        // 0.5 s at 0.05 s a frame: the switch frame and nine more are blending, the tenth lands.
        Assert.Equal(Enumerable.Repeat(true, 10).Concat(Enumerable.Repeat(false, 2)), blending);
        // Home is at X 0 and Game at X 10, so a linear blend moves 1 unit a frame. The first value
        // is 0 because the switch frame has no progress yet, and the last 10 shows that the view
        // stays put after landing.
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 10f], x);
        Assert.Same(scene.Camera("Game").Cm, scene.Brain.LiveCamera);
    }

    [Fact]
    public async Task WaitForEndOfBlend_finishes_at_the_first_frame_check_after_the_blend_is_over()
    {
        var scene = new CamerasScene(("Home", CameraType.Home), ("Game", CameraType.Game));
        scene.Controller.SwitchCameraTo(CameraType.Game);

        // Started before any frame of the blend has run; nothing but the Frames calls below moves
        // it forward.
        var waiting = scene.Controller.WaitForEndOfBlend();
        var frames = 0;
        var blendOverAt = -1;
        // The cap of 100 frames ends the loop if the wait never completes.
        while (!waiting.IsCompleted && frames < 100)
        {
            scene.Frames(1);
            frames++;
            // Keeps the first frame at which the blend is over, so it can be compared with the
            // frame at which the wait ends.
            if (blendOverAt < 0 && !scene.Controller.IsCameraBlending())
                blendOverAt = frames;
        }

        await waiting;
        // One frame at zero progress and ten steps of 0.05 s make 11. The wait notices the end at
        // its next check, one frame later, hence 12.
        Assert.Equal(11, blendOverAt);
        Assert.Equal(12, frames);
    }

    [Fact]
    public async Task WaitForEndOfBlend_without_a_blend_finishes_right_after_its_two_frames()
    {
        var scene = new CamerasScene(("Home", CameraType.Home));

        var waiting = scene.Controller.WaitForEndOfBlend();
        scene.Frames(1);
        // Even with nothing to wait for, one frame is not enough: a blend asked for just before
        // the call needs a frame to start.
        Assert.False(waiting.IsCompleted);
        scene.Frames(1);

        Assert.True(waiting.IsCompleted);
        await waiting;
    }

    [Fact]
    public void GetCamera_gives_the_first_camera_of_the_type_and_fails_for_a_missing_type()
    {
        var scene = new CamerasScene(("Game A", CameraType.Game), ("Game B", CameraType.Game));

        // The first match in list order counts here, while switching makes the last match current.
        Assert.Same(scene.Camera("Game A"), scene.Controller.GetCamera(CameraType.Game));
        Assert.Throws<InvalidOperationException>(() => scene.Controller.GetCamera(CameraType.DioramaFill));
    }

    [Fact]
    public void A_look_target_is_followed_until_the_next_switch_clears_it()
    {
        var scene = new CamerasScene(("Home", CameraType.Home), ("Game", CameraType.Game));
        // A plain world object is enough as a target, since its transform is all that is passed
        // on.
        var target = scene.World.CreateObject("Hero").Transform;

        scene.Controller.SwitchCameraTo(CameraType.Game, target);
        Assert.Same(target, scene.Camera("Game").Camera.LookAt);
        Assert.Same(target, scene.Camera("Game").Camera.Follow);

        scene.Controller.SwitchCameraTo(CameraType.Home);
        // The target is removed from the camera being left, so a later switch to Game without a
        // target would not follow the old one.
        Assert.Null(scene.Camera("Game").Camera.LookAt);
        Assert.Null(scene.Camera("Game").Camera.Follow);
    }

    [Fact]
    public void The_controller_publishes_itself_and_finds_the_brain_of_its_main_camera()
    {
        var scene = new CamerasScene(("Home", CameraType.Home));

        Assert.Same(scene.Controller, scene.World.Registry.Find<GameCamerasController>());
        Assert.Same(scene.Brain, scene.Controller.Brain);
        Assert.Empty(scene.ControllerLog.Errors);
    }

    [Fact]
    public void Without_a_brain_the_controller_logs_the_fault_and_never_reports_a_blend()
    {
        var world = new Mirelth.Engine.Scenes.SceneWorld();
        world.Scenes.Register("Game", _ => { });
        world.Scenes.LoadAsync("Game");
        world.Update(0f);
        var log = new ListLogger<GameCamerasController>();
        // No MainCamera is assigned and Construct gets just a logger, so there is no brain for the
        // controller to find.
        var controller = world.Instantiate<GameCamerasController>(new Mirelth.Engine.Scenes.ObjectTemplate<GameCamerasController>(
            "Cameras", (_, c) => c.Construct(logger: log)));

        Assert.False(controller.IsCameraBlending());
        Assert.Null(controller.View);
        // The two queries above add no further errors: the fault is logged once in all.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_rig_blend_starts_from_the_view_shown_when_switching_back_mid_blend()
    {
        // A blend of 1 s takes 20 frames, which leaves room to turn back in the middle.
        var scene = new CamerasScene(new CameraBlend(Ease.Linear, 1f), 1, ("Home", CameraType.Home), ("Game", CameraType.Game));
        scene.Controller.SwitchCameraTo(CameraType.Game);
        // The first frame shows progress 0, so five frames reach 0.2 of the way, about X 2.
        scene.Frames(5);
        var midway = scene.Controller.View!.Value.Position;

        scene.Controller.SwitchCameraTo(CameraType.Home);
        scene.Frames(1);

        // The new blend starts from the view on screen at progress 0. Starting from the Game
        // camera instead would make the picture jump to X 10.
        Assert.Equal(midway, scene.Controller.View!.Value.Position);
        Assert.True(scene.Controller.IsCameraBlending());
        // Twenty steps of 0.05 s complete the new blend, which takes its full second although the
        // way back is short.
        scene.Frames(20);
        Assert.Equal(new Vector3(0, 0, -10), scene.Controller.View!.Value.Position);
    }
}
