namespace Mirelth.Engine.Rendering;

/// <summary>How a filled image reveals itself as its fill amount grows from 0 to 1.</summary>
public enum FillMethod
{
    /// <summary>Grows sideways from the <see cref="FillOrigin.Left"/> or <see cref="FillOrigin.Right"/> edge.</summary>
    Horizontal,

    /// <summary>Grows up from the <see cref="FillOrigin.Bottom"/> edge or down from the <see cref="FillOrigin.Top"/>.</summary>
    Vertical,

    /// <summary>Sweeps round the centre, starting from the middle of the origin edge, like a cooldown.</summary>
    Radial360,
}
