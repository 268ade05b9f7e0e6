/*
 * Exercises Renew and DeactivateAtEndOfFrame through the callbacks that Recorder components log.
 * Reuse follows a fixed order: deactivate the object, call Renew while it is inactive, then
 * activate it again. The next Update then runs Start a second time, and the object takes its place
 * at the end of the walks. Putting away goes through the end of the frame together with Destroy,
 * so their relative order is checked too.
 */
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

/// <summary>
/// Objects kept in a pool: put away at the end of the frame in turn with destructions, and renewed so that they start
/// over and update after everything that exists, exactly as a new object would.
/// </summary>
public class RenewTests
{
    private readonly CallLog _log = new();

    [Fact]
    public void A_renewed_object_starts_again_before_its_first_update_and_runs_no_fixed_update_before_that()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var pooled = world.Instantiate(SceneTestKit.RecorderTree("P", "Child"));
        world.Frame();
        pooled.SetActive(false);
        _log.Clear();

        world.Renew(pooled);
        pooled.SetActive(true);
        // Nothing is logged here: renewal made the components count as not started, so the fixed
        // step skips them until the Update below.
        world.FixedUpdate();
        world.Update(0f);
        world.FixedUpdate();

        Assert.Equal(["P.OnEnable", "Child.OnEnable", "P.Start", "Child.Start", "P.Update", "Child.Update", "P.FixedUpdate", "Child.FixedUpdate"], _log.Entries);
        Assert.DoesNotContain("P.Awake", _log.Entries);
    }

    [Fact]
    public void A_renewed_object_updates_after_objects_made_after_it_and_only_once_a_pass()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var first = world.Instantiate(SceneTestKit.RecorderTree("First"));
        world.Instantiate(SceneTestKit.RecorderTree("Second"));
        world.Frame();
        first.SetActive(false);
        world.Renew(first);
        first.SetActive(true);
        // This frame uses up the renewed Start, so the one measured below shows the plain walk
        // order.
        world.Frame();
        _log.Clear();

        world.Frame();

        Assert.Equal(["Second.Update", "First.Update", "Second.LateUpdate", "First.LateUpdate"], _log.Entries);
    }

    [Fact]
    public void Renewing_during_a_walk_leaves_that_walk_alone_and_takes_effect_in_the_next_pass()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var pooled = world.Instantiate(SceneTestKit.RecorderTree("P"));
        var other = world.Instantiate(SceneTestKit.RecorderTree("Other"));
        world.Frame();
        pooled.SetActive(false);
        other.GetComponent<Recorder>()!.OnUpdate = _ =>
        {
            // Renewing an active object throws, so the hook must do nothing once the object is
            // back.
            if (pooled.ActiveSelf)
                return;
            world.Renew(pooled);
            pooled.SetActive(true);
        };
        _log.Clear();

        world.Frame();
        world.Frame();

        // In the first frame P logs just OnEnable, with no Update or LateUpdate. In the second its
        // Start precedes the walk, and it updates after Other although it was created first.
        Assert.Equal(["Other.Update", "P.OnEnable", "Other.LateUpdate", "P.Start", "Other.Update", "P.Update", "Other.LateUpdate", "P.LateUpdate"],
            _log.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_active_or_destroyed_object_cannot_be_renewed(bool destroyed)
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var pooled = world.Instantiate(SceneTestKit.RecorderTree("P"));
        // The destroyed case is deactivated first, so being destroyed is the sole ground for
        // refusal; the other case is still active.
        if (destroyed)
        {
            pooled.SetActive(false);
            world.DestroyImmediate(pooled);
        }

        Assert.Throws<InvalidOperationException>(() => world.Renew(pooled));
    }

    [Fact]
    public void Deactivating_at_the_end_of_the_frame_keeps_the_order_of_the_destructions_asked_for()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var a = world.Instantiate(SceneTestKit.RecorderTree("A"));
        var b = world.Instantiate(SceneTestKit.RecorderTree("B"));
        var c = world.Instantiate(SceneTestKit.RecorderTree("C"));
        world.Frame();
        var putAway = new List<string>();
        _log.Clear();

        world.Destroy(a);
        world.DeactivateAtEndOfFrame(b, o => putAway.Add(o.Name));
        world.Destroy(c);
        world.Update(0f);
        // The request leaves the object active and updating for the rest of the frame.
        Assert.True(b.ActiveSelf);
        Assert.Contains("B.Update", _log.Entries);
        _log.Clear();
        world.EndOfFrame();

        // B is disabled between the two destructions, in the order of the requests, and gets no
        // OnDestroy because it stays alive for reuse.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "C.OnDisable", "C.OnDestroy"], _log.Entries);
        Assert.Equal(["B"], putAway);
        Assert.False(b.ActiveSelf);
        Assert.False(b.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_before_the_end_of_the_frame_is_not_put_away()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var a = world.Instantiate(SceneTestKit.RecorderTree("A"));
        world.Frame();
        var putAway = 0;

        // The deactivation is asked for before the destruction, yet its callback must not run, or
        // a pool would take back an object that is about to be destroyed.
        world.DeactivateAtEndOfFrame(a, _ => putAway++);
        world.Destroy(a);
        world.EndOfFrame();

        Assert.Equal(0, putAway);
        Assert.True(a.IsDestroyed);
    }
}
