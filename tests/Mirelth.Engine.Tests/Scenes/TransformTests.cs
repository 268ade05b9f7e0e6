/*
 * Checks how a transform's world values derive from the local values along its parent chain, and
 * how writing world values or changing parents affects the local ones. The first tests compare
 * against results worked out by hand, within a tolerance. The last one reads world values, changes
 * something in the chain and compares again with a full recomputation, which catches remembered
 * values that were not refreshed.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Absorbs the rounding error of the trigonometric functions and quaternion products.
    /// </summary>
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// Turns x into y and y into minus x.
    /// </summary>
    private static readonly Quaternion QuarterTurnAboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>
    /// The log is thrown away; the world is needed for its active scene, without which CreateObject
    /// throws.
    /// </summary>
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
        // Two quarter turns add up to a half turn, so up points along minus y.
        AssertClose(-Vector3.UnitY, child.Transform.Up);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // A quaternion and its negation describe the same rotation, so a dot product near 1 or
        // near -1 is accepted.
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
        // Setting the rotation after the position must not move the child, which the assertions on
        // its position confirm.
        child.Transform.Rotation = Quaternion.Identity;

        // The offset from the parent is (5,8,0) - (5,5,0) = (0,3,0); turning it back by a quarter
        // gives (3,0,0).
        AssertClose(new Vector3(3, 0, 0), child.Transform.LocalPosition);
        AssertClose(new Vector3(5, 8, 0), child.Transform.Position);
        AssertClose(Vector3.UnitY, child.Transform.Up);
        // The child sits at (5,8,0) without world rotation or scale, so the point (6,8,0) lies 1
        // along its x axis.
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
            // Keeping the world pose means rewriting the local values: under a parent at y 10 with
            // scale 2, the local position becomes (2,-5,0) and the local scale 0.5.
            AssertClose(new Vector3(4, 0, 0), item.Transform.Position);
            AssertClose(Vector3.One, item.Transform.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(4, 0, 0), item.Transform.LocalPosition);
            // The local values are kept and now pass through the new parent: 4 * 2 = 8 along x,
            // and 0 * 2 + 10 = 10 along y.
            AssertClose(new Vector3(8, 10, 0), item.Transform.Position);
        }
        Assert.Same(newParent, item.Parent);
        // Gaining a parent also takes the item off the scene's list of roots.
        Assert.DoesNotContain(item, _world.Scenes.ActiveScene!.RootObjects);
    }

    /// <summary>Each step changes something above or at the leaf after its world values were read.</summary>
    public static TheoryData<string> Changes() => new() { "grandparent moves", "parent turns", "parent scales", "leaf moves", "leaf reparented", "middle reparented", "leaf set in world space" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_read_after_a_change_above_are_those_of_the_new_chain(string change)
    {
        var root = _world.CreateObject("Root");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var middle = root.CreateChild("Middle");
        middle.Transform.LocalRotation = QuarterTurnAboutZ;
        // The uneven scale makes the order of scaling and turning visible in the results.
        middle.Transform.LocalScale = new Vector3(2, 1, 1);
        var leaf = middle.CreateChild("Leaf");
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        var other = _world.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        // Read everything once, so every value is kept.
        _ = leaf.Transform.Position;
        _ = leaf.Transform.WorldToLocalMatrix;
        _ = other.Transform.LossyScale;

        switch (change)
        {
            case "grandparent moves": root.Transform.LocalPosition = new Vector3(7, 0, 0); break;
            case "parent turns": middle.Transform.LocalRotation = Quaternion.Identity; break;
            case "parent scales": middle.Transform.LocalScale = new Vector3(3, 3, 3); break;
            case "leaf moves": leaf.Transform.SetLocalPositionAndRotation(new Vector3(0, 4, 0), QuarterTurnAboutZ); break;
            // With worldPositionStays false the local values stay the same, so just the changed
            // chain can alter the world values.
            case "leaf reparented": leaf.SetParent(other, worldPositionStays: false); break;
            case "middle reparented": middle.SetParent(other, worldPositionStays: false); break;
            case "leaf set in world space": leaf.Transform.Position = new Vector3(9, 9, 0); break;
        }

        AssertSameAsComputedFromScratch(leaf.Transform);
        // The middle is checked as well: it must follow changes at or above it and be unaffected
        // by changes to the leaf.
        AssertSameAsComputedFromScratch(middle.Transform);
    }

    /// <summary>The world values computed anew from the local values of the chain, exactly as a transform without memory would.</summary>
    private static void AssertSameAsComputedFromScratch(Transform transform)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        var chain = new List<Transform>();
        // Inserting at the front turns the walk from child to root into a list from root to child.
        for (var t = transform; t is not null; t = t.Parent)
            chain.Insert(0, t);
        var parentMatrix = Matrix4x4.Identity;
        for (var i = 0; i < chain.Count; i++)
        {
            var t = chain[i];
            // System.Numerics multiplies row vectors from the left, so the leftmost matrix applies
            // first: scale, then rotation, then translation.
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Saved before the multiplication, so after the loop it holds the matrix of the direct
            // parent, which is the space the local position is given in.
            parentMatrix = matrix;
            // The root takes its local matrix as it is, without a product with the identity.
            matrix = i == 0 ? local : local * matrix;
            // Quaternion products run the other way round from the matrices: the right operand
            // applies first, so the parent stands on the left.
            rotation = i == 0 ? t.LocalRotation : rotation * t.LocalRotation;
            // Scales are multiplied axis by axis without regard to rotation, so under turned and
            // unevenly scaled parents this is an approximation.
            scale = i == 0 ? t.LocalScale : scale * t.LocalScale;
        }
        // These comparisons are exact, without the tolerance, so the arithmetic here must follow
        // the same order of operations as Transform; regrouping a product on one side can fail the
        // test through rounding alone.
        Assert.Equal(matrix, transform.LocalToWorldMatrix);
        Assert.Equal(chain.Count == 1 ? transform.LocalPosition : Vector3.Transform(transform.LocalPosition, parentMatrix), transform.Position);
        Assert.Equal(rotation, transform.Rotation);
        Assert.Equal(scale, transform.LossyScale);
        // A matrix that cannot be inverted, such as one with a zero scale, is expected to give the
        // identity.
        Assert.Equal(Matrix4x4.Invert(matrix, out var inverse) ? inverse : Matrix4x4.Identity, transform.WorldToLocalMatrix);
    }

    /// <summary>
    /// Compares by the distance between the points, so the errors of the three axes count together;
    /// a NaN fails too, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
