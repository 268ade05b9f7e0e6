using Tavrinel.Desktop.Raylib;
using Xunit;

namespace Tavrinel.Desktop.Tests.Raylib;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void Linux_needs_an_x11_or_wayland_display(string? display, string? wayland, bool available)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(available, DisplayCheck.IsAvailable(isLinux: true, name => environment[name]));
    }

    [Fact]
    public void Other_systems_always_have_one() => Assert.True(DisplayCheck.IsAvailable(isLinux: false, _ => null));
}
