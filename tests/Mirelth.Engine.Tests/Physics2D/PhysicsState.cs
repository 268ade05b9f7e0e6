using System.Text;
using Mirelth.Engine.Physics2D;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>A world's bodies and contact events as text, bit for bit, for comparing two runs of the same scene.</summary>
internal static class PhysicsState
{
    public static string Of(PhysicsWorld2D world)
    {
        var state = new StringBuilder();
        foreach (var body in world.Bodies)
            state.Append(BitConverter.SingleToInt32Bits(body.Position.X)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(body.Position.Y)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(body.Velocity.X)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(body.Velocity.Y)).Append(';');
        foreach (var contact in world.ContactEvents)
            state.Append(contact.Kind).Append(contact.Collider.Id).Append('/').Append(contact.Other.Id).Append(';');
        return state.ToString();
    }
}
