/*
 * Checks how DisplayCheck decides whether a window can be opened, without touching the machine's
 * real environment or an X server. The tests pass in the platform flag, a lookup for environment
 * variables and a connection probe as delegates. IsAvailable looks at the variables alone, while
 * Problem also uses the probe and returns a message or null. Parse is tested on its own, because
 * its null result goes with a refused connection.
 */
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
        // The indexer throws for a name that is not in the dictionary, so the Linux check may look
        // up only these two variables.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(available, DisplayCheck.IsAvailable(isLinux: true, name => environment[name]));
    }

    [Fact]
    public void Other_systems_always_have_one() => Assert.True(DisplayCheck.IsAvailable(isLinux: false, _ => null));

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_set_display_no_x_server_takes_is_refused_by_name(bool connects, bool refused)
    {
        var asked = new List<string>();
        var problem = DisplayCheck.Problem(isLinux: true, name => name == "DISPLAY" ? ":5" : null, name =>
        {
            asked.Add(name);
            return connects;
        });

        // The probe has to be called exactly once, with the display name unchanged.
        Assert.Equal([":5"], asked);
        Assert.Equal(refused, problem is not null);
        if (refused)
            Assert.Contains("\":5\"", problem);
    }

    [Fact]
    public void A_wayland_only_session_is_not_asked_through_x()
    {
        // The probe throws, so merely calling it would fail the test.
        var problem = DisplayCheck.Problem(isLinux: true, name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null, _ => throw new InvalidOperationException("asked"));

        Assert.Null(problem);
    }

    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:3", "", 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("tcp/example.org:2", "example.org", 2)]
    public void Display_names_give_host_and_number(string display, string host, int number) =>
        Assert.Equal((host, number), DisplayCheck.Parse(display));

    /// <summary>
    /// These cover no colon, no number, a non-digit and a negative number.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void A_display_name_of_another_form_does_not_parse_and_is_not_connected(string display)
    {
        Assert.Null(DisplayCheck.Parse(display));
        Assert.False(DisplayCheck.CanConnectToX11Display(display));
    }
}
