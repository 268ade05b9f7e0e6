using System.Numerics;
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class TransformTests
{
    private const float Tolerance = 1e-4f;
    private static readonly Quaternion QuarterTurnAboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    private readonly SceneWorld _world = SceneTestKit.WorldWithGameScene(new CallLog());

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var parent = _world.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = QuarterTurnAboutZ;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = QuarterTurnAboutZ;

        // Scaled by 2, turned a quarter about z (x becomes y), then moved by 10 along x.
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        AssertClose(-Vector3.UnitY, child.Transform.Up);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), child.Transform.Rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_writes_the_matching_local_values()
    {
        var parent = _world.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        parent.Transform.LocalRotation = QuarterTurnAboutZ;
        var child = parent.CreateChild("Child");

        child.Transform.Position = new Vector3(5, 8, 0);
        child.Transform.Rotation = Quaternion.Identity;

        AssertClose(new Vector3(3, 0, 0), child.Transform.LocalPosition);
        AssertClose(new Vector3(5, 8, 0), child.Transform.Position);
        AssertClose(Vector3.UnitY, child.Transform.Up);
        AssertClose(new Vector3(1, 0, 0), child.Transform.InverseTransformPoint(new Vector3(6, 8, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        var newParent = _world.CreateObject("NewParent");
        newParent.Transform.LocalPosition = new Vector3(0, 10, 0);
        newParent.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = _world.CreateObject("Item");
        item.Transform.LocalPosition = new Vector3(4, 0, 0);

        item.SetParent(newParent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(4, 0, 0), item.Transform.Position);
            AssertClose(Vector3.One, item.Transform.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(4, 0, 0), item.Transform.LocalPosition);
            AssertClose(new Vector3(8, 10, 0), item.Transform.Position);
        }
        Assert.Same(newParent, item.Parent);
        Assert.DoesNotContain(item, _world.Scenes.ActiveScene!.RootObjects);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
