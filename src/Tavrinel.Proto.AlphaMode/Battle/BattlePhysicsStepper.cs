using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>Steps the battle's physics world once per fixed step of the frame loop.</summary>
public sealed class BattlePhysicsStepper(PhysicsWorld2D physics, IGameTime time) : IFixedTickable
{
    public void FixedTick() => physics.Step(time.FixedDeltaTime);
}
