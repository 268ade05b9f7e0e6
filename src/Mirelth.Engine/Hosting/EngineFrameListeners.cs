using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Hosting;

/// <summary>Drives a scene world from the frame loop: updates, late updates, fixed updates and end-of-frame clean-up.</summary>
public sealed class SceneWorldDriver(SceneWorld world, IGameTime time) : IFramePhaseListener
{
    public void OnFixedUpdate() => world.FixedUpdate();

    public void OnUpdate() => world.Update(time.DeltaTime);

    public void OnLateUpdate() => world.LateUpdate();

    public void OnEndOfFrame() => world.EndOfFrame();
}

/// <summary>Advances every tween once per frame, in scaled and unscaled time.</summary>
public sealed class TweenDriver(ITweenRunner tweens, IGameTime time) : IFramePhaseListener
{
    public void OnUpdate() => tweens.Update(time.DeltaTime, time.UnscaledDeltaTime);
}

/// <summary>Steps the physics world once per fixed step, after the scene objects' fixed updates.</summary>
public sealed class PhysicsDriver(PhysicsWorld2D physics, IGameTime time) : IFramePhaseListener
{
    public void OnFixedUpdate() => physics.Step(time.FixedDeltaTime);
}

public static class EngineFrameListenerRegistration
{
    /// <summary>Hooks the world, tweens and physics into the loop in their usual order.</summary>
    public static void RegisterEngine(this IFrameLoop loop, SceneWorld world, ITweenRunner tweens, PhysicsWorld2D physics)
    {
        loop.Register(new SceneWorldDriver(world, loop.Time), FrameOrder.Scenes);
        loop.Register(new TweenDriver(tweens, loop.Time), FrameOrder.Animation);
        loop.Register(new PhysicsDriver(physics, loop.Time), FrameOrder.Physics);
    }
}
