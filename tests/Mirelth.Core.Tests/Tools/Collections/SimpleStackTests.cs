/*
 * Checks that SimpleStack keeps its elements in an exposed array with a separate count: pushing
 * grows the array, while popping and clearing only lower the count. Misuse has to throw and leave
 * the stack usable.
 */
using Mirelth.Core.Tools.Collections;

namespace Mirelth.Core.Tests.Tools.Collections;

public class SimpleStackTests
{
    [Fact]
    public void Pushing_past_the_capacity_doubles_it()
    {
        var stack = new SimpleStack<string>(2);

        stack.Push("a");
        stack.Push("b");
        // The third push meets a full array of 2, so the capacity goes to 4.
        stack.Push("c");

        Assert.Equal(4, stack.Capacity);
        Assert.Equal(4, stack.Array.Length);
        Assert.Equal(3, stack.Count);
        Assert.Equal("c", stack.Peek());
    }

    [Fact]
    public void Pop_and_clear_only_move_the_count()
    {
        var stack = new SimpleStack<string>(4);
        stack.Push("a");
        stack.Push("b");

        stack.Pop();

        Assert.Equal("a", stack.Peek());
        // The popped element stays in its slot and so remains referenced until a later push
        // overwrites it.
        Assert.Equal("b", stack.Array[1]);
        stack.Clear();
        Assert.Equal(0, stack.Count);
        Assert.Equal("a", stack.Array[0]);
    }

    [Fact]
    public void A_stack_can_adopt_an_array()
    {
        var full = new SimpleStack<int>([1, 2, 3]);
        // With a count of 1 the top is the first element, and the other two slots are spare
        // capacity.
        var partial = new SimpleStack<int>([1, 2, 3], 1);

        Assert.Equal(3, full.Peek());
        Assert.Equal(1, partial.Peek());
        Assert.Equal(3, partial.Capacity);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SimpleStack<int>([1], 2));
    }

    [Fact]
    public void A_stack_of_capacity_zero_still_takes_elements()
    {
        // Doubling 0 gives 0, so growth needs a minimum step; two pushes end at capacity 2.
        var stack = new SimpleStack<int>(0);

        stack.Push(5);
        stack.Push(6);

        Assert.Equal(6, stack.Peek());
        Assert.Equal(2, stack.Capacity);
    }

    [Fact]
    public void Peek_and_pop_of_an_empty_stack_are_errors_and_keep_it_usable()
    {
        var stack = new SimpleStack<int>(1);

        Assert.Throws<InvalidOperationException>(() => stack.Peek());
        Assert.Throws<InvalidOperationException>(stack.Pop);
        // A failed pop must not lower the count, or the next push would aim at index -1.
        Assert.Equal(0, stack.Count);
        stack.Push(1);
        Assert.Equal(1, stack.Peek());
    }
}
