namespace Mirelth.Core.Tools.Collections;

/// <summary>
/// An array-backed stack that never clears its slots: <see cref="Pop"/> and <see cref="Clear"/> only move
/// <see cref="Count"/>, and slots from <see cref="Count"/> upward are stale. Grows by doubling.
/// </summary>
public sealed class SimpleStack<T>
{
    private int capacity;

    public SimpleStack(int capacity)
        : this(new T[capacity], 0)
    {
    }

    public SimpleStack(T[] array)
        : this(array, array.Length)
    {
    }

    public SimpleStack(T[] array, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, array.Length);

        Array = array;
        capacity = array.Length;
        Count = count;
    }

    /// <summary>The storage; slots from <see cref="Count"/> upward are stale.</summary>
    public T[] Array { get; private set; }

    public int Count { get; private set; }

    public int Capacity => capacity;

    public void Push(T item)
    {
        if (Count == capacity)
        {
            Grow();
        }

        Array[Count] = item;
        Count++;
    }

    /// <exception cref="InvalidOperationException">The stack is empty.</exception>
    public T Peek()
    {
        ThrowIfEmpty();
        return Array[Count - 1];
    }

    /// <summary>Drops the top element; its slot is neither cleared nor returned.</summary>
    /// <exception cref="InvalidOperationException">The stack is empty.</exception>
    public void Pop()
    {
        ThrowIfEmpty();
        Count--;
    }

    public void Clear() => Count = 0;

    private void Grow()
    {
        // A stack made with capacity 0 would stay at 0 by doubling alone.
        var newCapacity = Math.Max(1, capacity * 2);
        var grown = new T[newCapacity];
        System.Array.Copy(Array, grown, capacity);
        Array = grown;
        capacity = newCapacity;
    }

    private void ThrowIfEmpty()
    {
        if (Count == 0)
        {
            throw new InvalidOperationException("The stack is empty.");
        }
    }
}
