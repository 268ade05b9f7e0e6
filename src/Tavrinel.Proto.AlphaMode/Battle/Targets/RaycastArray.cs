using Mirelth.Engine.Physics2D;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// The result buffer every overlap query of the attacks writes into: 200 collider slots, so a query sees at
/// most 200 colliders. Take it with <see cref="Rent"/> for the length of one attack's loop. A hit handed out
/// inside that loop may start another query (a death that explodes, the match ending and every entity being
/// killed); that nested query gets a buffer of its own, so the outer loop keeps walking valid results. Nested
/// buffers are made once and reused, so steady play allocates nothing. Main thread only.
/// </summary>
public sealed class RaycastArray
{
    public const int Capacity = 200;

    private readonly List<Collider2D?[]> _nested = [];
    private int _depth;

    /// <summary>The shared buffer of the outermost query.</summary>
    public Collider2D?[] ResultsMax200 { get; } = new Collider2D?[Capacity];

    /// <summary>How many buffers are rented right now.</summary>
    public int Depth => _depth;

    /// <summary>Takes the buffer for one query and its loop; dispose it when the loop is done.</summary>
    public Lease Rent()
    {
        Collider2D?[] buffer;
        if (_depth == 0)
            buffer = ResultsMax200;
        else
        {
            while (_nested.Count < _depth)
                _nested.Add(new Collider2D?[Capacity]);
            buffer = _nested[_depth - 1];
        }
        _depth++;
        return new Lease(this, buffer, _depth);
    }

    private void Return(Collider2D?[] buffer, int depth)
    {
        if (depth != _depth)
            return;
        // Drop the references, so a destroyed collider is not kept alive by the buffer.
        Array.Clear(buffer);
        _depth--;
    }

    /// <summary>One rented buffer. Disposing it twice, or out of order, does nothing.</summary>
    public readonly struct Lease : IDisposable
    {
        private readonly RaycastArray _owner;
        private readonly int _depth;

        internal Lease(RaycastArray owner, Collider2D?[] buffer, int depth)
        {
            _owner = owner;
            Buffer = buffer;
            _depth = depth;
        }

        public Collider2D?[] Buffer { get; }

        public void Dispose() => _owner?.Return(Buffer, _depth);
    }
}
