namespace Mirelth.Engine.Rendering;

/// <summary>What stands in for a picture that could not be loaded: a magenta and black checkerboard nobody can miss.</summary>
public static class PlaceholderTexture
{
    public const int Size = 8;

    public static PixelBuffer Build()
    {
        var buffer = new PixelBuffer(Size, Size);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            buffer[x, y] = ((x / 2 + y / 2) & 1) == 0 ? Color32.Magenta : Color32.Black;
        return buffer;
    }
}
