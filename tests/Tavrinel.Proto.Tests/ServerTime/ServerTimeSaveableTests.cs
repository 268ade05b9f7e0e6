/*
 * Pins the saved JSON form, since a renamed property or another default would change how existing
 * saves are read.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.ServerTime;
using Xunit;

namespace Tavrinel.Proto.Tests.ServerTime;

public class ServerTimeSaveableTests
{
    [Fact]
    public void The_record_is_saved_with_its_one_property_and_an_empty_record_means_not_captured()
    {
        var json = JsonConvert.SerializeObject(new ServerTimeSaveable { TimeZoneOffset = 5 });

        Assert.Equal("""{"TimeZoneOffset":5}""", json);
        Assert.Equal(5, JsonConvert.DeserializeObject<ServerTimeSaveable>(json)!.TimeZoneOffset);
        // A missing property keeps int.MaxValue, so a captured offset of 0 stays distinct from
        // none.
        Assert.Equal(int.MaxValue, JsonConvert.DeserializeObject<ServerTimeSaveable>("{}")!.TimeZoneOffset);
        Assert.False(new ServerTimeSaveable().HasCapturedOffset);
    }
}
