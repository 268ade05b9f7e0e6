/*
 * Checks how TablesFetcher turns a table key into rows of text cells, with an in-memory IResources
 * in place of real files. A test fills FakeResources.Texts under the path the fetcher is expected
 * to ask for, calls GetTable, and compares the rows or the fake's TextLoads counter. xUnit builds
 * a new test object per case, so texts and counter start empty.
 */
using Mirelth.Engine.Resources;
using Mirelth.Core.Tools.Tables;

namespace Mirelth.Core.Tests.Tools.Tables;

public class TablesFetcherTests
{
    private readonly FakeResources _resources = new();

    [Fact]
    public void A_table_is_read_from_its_folder_under_tables()
    {
        // The line break separates rows and the comma cells, so this text gives two rows of two
        // strings.
        _resources.Texts["Tables/Alpha/Field_1"] = "1,2\n3,4";
        var fetcher = new TablesFetcher("Alpha", _resources);

        var rows = fetcher.GetTable("Field_1");

        Assert.NotNull(rows);
        Assert.Equal([["1", "2"], ["3", "4"]], rows);
    }

    [Fact]
    public void A_missing_table_is_null()
    {
        var fetcher = new TablesFetcher("Alpha", _resources);

        Assert.Null(fetcher.GetTable("Field_404"));
    }

    [Fact]
    public void Every_call_loads_the_table_again()
    {
        _resources.Texts["Tables/Alpha/Field_1"] = "a";
        var fetcher = new TablesFetcher("Alpha", _resources);

        fetcher.GetTable("Field_1");
        // Swapping the text between the calls exposes a cache, which would still answer "a" and
        // leave the counter at 1.
        _resources.Texts["Tables/Alpha/Field_1"] = "b";

        Assert.Equal([["b"]], fetcher.GetTable("Field_1"));
        Assert.Equal(2, _resources.TextLoads);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../Secrets")]
    [InlineData("Field/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\table")]
    public void A_key_that_is_no_plain_table_name_is_refused(string key)
    {
        var fetcher = new TablesFetcher("Alpha", _resources);

        Assert.Throws<ArgumentException>(() => fetcher.GetTable(key));
        // No load at all means the key is refused before a path built from it reaches the
        // resources.
        Assert.Equal(0, _resources.TextLoads);
    }

    private sealed class FakeResources : IResources
    {
        public Dictionary<string, string> Texts { get; } = [];

        public int TextLoads { get; private set; }

        public bool Exists(string path) => Texts.ContainsKey(path);

        public string LoadText(string path)
        {
            // Counted before the lookup, so a load that ends in the exception counts too.
            TextLoads++;
            return Texts.TryGetValue(path, out var text) ? text : throw new ResourceException(path, "missing");
        }

        public T LoadSettings<T>(string path) where T : class => throw new NotSupportedException();

        public object LoadSettings(Type type, string path) => throw new NotSupportedException();
    }
}
