/*
 * Checks that RaycastArray lends its shared buffer to the outermost Rent and a different one to a
 * nested Rent, with Depth counting the loans still open.
 */
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;

/// <summary>The shared overlap buffer and its nested loans.</summary>
public sealed class RaycastArrayTests
{
    [Fact]
    public void The_outer_loop_gets_the_shared_buffer_and_a_nested_query_another_one()
    {
        var array = new RaycastArray();
        var marker = new CircleCollider2D(1f);

        using (var outer = array.Rent())
        {
            Assert.Same(array.ResultsMax200, outer.Buffer);
            outer.Buffer[0] = marker;
            using (var inner = array.Rent())
            {
                Assert.NotSame(outer.Buffer, inner.Buffer);
                Assert.Equal(RaycastArray.Capacity, inner.Buffer.Length);
                inner.Buffer[0] = new CircleCollider2D(2f);
            }
            // The inner query wrote to slot 0 of its own buffer, so the outer loop's result
            // survives it.
            Assert.Same(marker, outer.Buffer[0]);
            Assert.Equal(1, array.Depth);
        }

        Assert.Equal(0, array.Depth);
        // Returning the outer loan clears the marker from the shared buffer.
        Assert.Null(array.ResultsMax200[0]);
    }

    [Fact]
    public void Disposing_a_loan_twice_does_not_free_an_outer_one()
    {
        var array = new RaycastArray();
        var outer = array.Rent();
        var inner = array.Rent();

        inner.Dispose();
        // The repeat must not lower Depth again, or the outer loan would count as returned.
        inner.Dispose();

        Assert.Equal(1, array.Depth);
        outer.Dispose();
        Assert.Equal(0, array.Depth);
    }
}
