namespace Mirelth.Engine.Rendering;

/// <summary>A font owned by an <see cref="IFontStore"/>. Id 0 is the store's default font.</summary>
public readonly record struct FontHandle(int Id)
{
    public static readonly FontHandle Default = default;
}
