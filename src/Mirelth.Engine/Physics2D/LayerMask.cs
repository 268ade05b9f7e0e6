namespace Mirelth.Engine.Physics2D;

/// <summary>
/// A set of physics layers, one bit per layer (layer n is bit n). Converts to and from a plain
/// int so that mask constants such as 64 or 57344 can be passed directly.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Number of physics layers; layers are numbered 0 to 31.</summary>
    public const int LayerCount = 32;

    public LayerMask(int value) => Value = value;

    /// <summary>The raw bits of the mask.</summary>
    public int Value { get; }

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static LayerMask FromLayer(int layer) => new(1 << CheckLayer(layer));

    /// <summary>The mask holding every layer given.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
            value |= 1 << CheckLayer(layer);
        return new LayerMask(value);
    }

    public bool Contains(int layer) => (Value & (1 << CheckLayer(layer))) != 0;

    public LayerMask With(int layer) => new(Value | (1 << CheckLayer(layer)));

    public LayerMask Without(int layer) => new(Value & ~(1 << CheckLayer(layer)));

    /// <summary>Throws unless <paramref name="layer"/> is a layer number from 0 to 31; returns it.</summary>
    public static int CheckLayer(int layer, string paramName = "layer")
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(paramName, layer, "A physics layer is a number from 0 to 31.");
        return layer;
    }

    public static implicit operator LayerMask(int value) => new(value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
