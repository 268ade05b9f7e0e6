/*
 * Checks how SpendingInfo treats missing parts: it is valid when both type and id have text, and a
 * null part prints as empty quotes.
 */
using Mirelth.Presentation.Analytics;

namespace Mirelth.Presentation.Tests.Analytics;

public class SpendingInfoTests
{
    [Theory]
    [InlineData("pack", "gold", true, "'pack':'gold'")]
    [InlineData("pack", "", false, "'pack':''")]
    [InlineData(null, "gold", false, "'':'gold'")]
    [InlineData(null, null, false, "'':''")]
    public void Valid_only_with_both_parts(string? type, string? id, bool valid, string text)
    {
        var info = new SpendingInfo(type, id);

        Assert.Equal(valid, info.IsValid);
        Assert.Equal(text, info.ToString());
    }

    [Fact]
    public void Empty_is_a_new_record_that_names_nothing()
    {
        Assert.False(SpendingInfo.Empty.IsValid);
        Assert.Null(SpendingInfo.Empty.ItemType);
        // Each read of Empty makes a new object, so test for emptiness with IsValid, not by
        // reference.
        Assert.NotSame(SpendingInfo.Empty, SpendingInfo.Empty);
    }
}
