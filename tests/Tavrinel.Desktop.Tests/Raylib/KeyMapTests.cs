/*
 * Checks KeyMap.ToRaylib in two ways: over the whole Key enum for gaps and clashes, and on chosen
 * pairs for the right target.
 */
using Mirelth.Engine.Input;
using Raylib_cs;
using Tavrinel.Desktop.Raylib;
using Xunit;

namespace Tavrinel.Desktop.Tests.Raylib;

public class KeyMapTests
{
    [Fact]
    public void Every_key_reaches_its_own_raylib_key()
    {
        // Key.None is left out because it alone may map to Null; a newly added key without a
        // mapping fails here.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
    }

    /// <summary>
    /// Distinct targets alone would let a shifted range pass, so the first and last keys of the
    /// ranges are pinned.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.C, KeyboardKey.C)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.LeftAlt, KeyboardKey.LeftAlt)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
