/*
 * Checks how resource paths become file paths under an assets folder, and how the headless texture
 * store sizes, counts and releases its textures. The path tests call AssetPath directly, while the
 * store tests go through handles and read their width and height. Files are written to a temporary
 * folder that belongs to one test, because xUnit creates the class anew for each case and disposes
 * it afterwards.
 */
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public sealed class TextureStoreTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Theory]
    [InlineData("../secret")]
    [InlineData("Textures/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Textures\\Coin")]
    [InlineData("Textures//Coin")]
    [InlineData("")]
    [InlineData("Textures/./Coin")]
    public void Paths_that_could_leave_the_assets_folder_are_refused_by_name(string path)
    {
        var error = Assert.Throws<ResourceException>(() => AssetPath.Resolve(_root.Path, path, ".png"));
        // The exception carries the path as it was asked for, not a resolved file path.
        Assert.Equal(path, error.ResourcePath);
    }

    [Fact]
    public void A_resource_path_resolves_under_the_assets_folder()
    {
        Assert.Equal(Path.Combine(_root.Path, "Textures", "Icons", "Coin.png"), AssetPath.Resolve(_root.Path, "Textures/Icons/Coin", ".png"));
    }

    [Fact]
    public void The_headless_store_reads_png_sizes_and_stands_in_for_missing_files()
    {
        Directory.CreateDirectory(Path.Combine(_root.Path, "Textures"));
        File.WriteAllBytes(Path.Combine(_root.Path, "Textures", "Wide.png"), PngHeader(300, 20));
        File.WriteAllBytes(Path.Combine(_root.Path, "Textures", "Broken.png"), "not a png"u8.ToArray());
        var store = new NullTextureStore(_root.Path);

        // The file ends after its header, so the size must come from there and not from decoded
        // pixels.
        Assert.Equal((300, 20), Size(store.Load("Textures/Wide")));
        Assert.Equal((PlaceholderTexture.Size, PlaceholderTexture.Size), Size(store.Load("Textures/Missing")));
        Assert.Equal((PlaceholderTexture.Size, PlaceholderTexture.Size), Size(store.Load("Textures/Broken")));
        // AssetPath throws for such a path, but the store answers with the placeholder, as it does
        // for a missing or broken file.
        Assert.Equal((PlaceholderTexture.Size, PlaceholderTexture.Size), Size(store.Load("../outside")));
    }

    [Fact]
    public void Textures_and_targets_are_counted_until_released()
    {
        var store = new NullTextureStore();
        var texture = store.Create(new PixelBuffer(3, 2));
        var target = store.CreateRenderTarget(16, 8);
        Assert.Equal(3, store.LiveTextureCount); // white, texture, target
        // The buffer is 2 by 2 and the texture 3 by 2; an update must keep the size.
        Assert.Throws<ArgumentException>(() => store.Update(texture, new PixelBuffer(2, 2)));
        store.Update(texture, new PixelBuffer(3, 2));
        store.Release(texture);
        store.Release(target);
        store.Release(store.White); // the white texture outlives its users
        Assert.Equal(1, store.LiveTextureCount);
        Assert.Equal(0, store.LiveTargetCount);
        // The size fits this time, so it is the earlier release that makes the update fail.
        Assert.Throws<ArgumentException>(() => store.Update(texture, new PixelBuffer(3, 2)));
    }

    private static (int, int) Size(TextureHandle handle) => (handle.Width, handle.Height);

    private static byte[] PngHeader(int width, int height)
    {
        // 8 bytes of signature and 25 of the IHDR chunk: length 4, type 4, data 13, checksum 4.
        // The checksum and the fields after the height stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores numbers big-endian. The width starts at 16, after signature, length and type,
        // and the height 4 bytes later.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
