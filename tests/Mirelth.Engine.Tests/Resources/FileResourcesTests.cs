using Mirelth.Engine.Resources;
using Xunit;

namespace Mirelth.Engine.Tests.Resources;

public sealed class FileResourcesTests : IDisposable
{
    private readonly TempFolder _sandbox = new();
    private readonly string _root;
    private readonly FileResources _resources;

    public FileResourcesTests()
    {
        _root = Directory.CreateDirectory(Path.Combine(_sandbox.Path, "assets")).FullName;
        _resources = new FileResources(_root);
    }

    public void Dispose() => _sandbox.Dispose();

    public sealed class ArenasSettings
    {
        public float elixirRegenSeconds = 2.8f;
        public int overtimeSeconds = 60;
        public List<string> arenas = ["Default"];

        public string Name { get; set; } = "unnamed";
    }

    [Fact]
    public void Settings_start_from_the_constructor_defaults_and_take_the_file_values()
    {
        Write("Settings/Alpha/ArenasSettings_0.json", """{ "overtimeSeconds": 30, "arenas": ["Snow", "Sand"], "Name": "zero", "retired": true }""");

        var settings = _resources.LoadSettings<ArenasSettings>("Settings/Alpha/ArenasSettings_0");

        Assert.Equal(2.8f, settings.elixirRegenSeconds);
        Assert.Equal(30, settings.overtimeSeconds);
        Assert.Equal(["Snow", "Sand"], settings.arenas);
        Assert.Equal("zero", settings.Name);
    }

    [Fact]
    public void Settings_of_one_path_are_loaded_once_and_shared()
    {
        Write("Settings/ArenasSettings.json", "{}");

        var first = _resources.LoadSettings<ArenasSettings>("Settings/ArenasSettings");
        var second = (ArenasSettings)_resources.LoadSettings(typeof(ArenasSettings), "Settings/ArenasSettings");

        Assert.Same(first, second);
    }

    [Fact]
    public void Text_assets_are_found_by_extension_in_order_csv_txt_json()
    {
        Write("Tables/Alpha/Field_1.txt", "from txt");
        Write("Tables/Alpha/Field_1.csv", "from csv");
        Write("Texts/Names.json", "[\"a\"]");

        Assert.Equal("from csv", _resources.LoadText("Tables/Alpha/Field_1"));
        Assert.Equal("[\"a\"]", _resources.LoadText("Texts/Names"));
        Assert.True(_resources.Exists("Tables/Alpha/Field_1"));
        Assert.False(_resources.Exists("Tables/Alpha/Field_2"));
    }

    [Theory]
    [InlineData("Settings/Missing", "no settings asset")]
    [InlineData("Settings/Broken", "malformed")]
    [InlineData("Settings/WrongShape", "malformed")]
    [InlineData("Settings/Empty", "empty")]
    public void Missing_or_malformed_settings_fail_with_the_path(string path, string reason)
    {
        Write("Settings/Broken.json", """{ "overtimeSeconds": 30, """);
        Write("Settings/WrongShape.json", """{ "overtimeSeconds": "soon" }""");
        Write("Settings/Empty.json", "  ");

        var error = Assert.Throws<ResourceException>(() => _resources.LoadSettings<ArenasSettings>(path));

        Assert.Equal(path, error.ResourcePath);
        Assert.Contains($"\"{path}\"", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_missing_text_asset_fails_with_the_path()
    {
        var error = Assert.Throws<ResourceException>(() => _resources.LoadText("Tables/Alpha/Nowhere"));

        Assert.Equal("Tables/Alpha/Nowhere", error.ResourcePath);
    }

    [Fact]
    public void A_type_without_a_parameterless_constructor_is_a_clear_error()
    {
        Write("Settings/NoDefaults.json", "{}");

        var error = Assert.Throws<ResourceException>(() => _resources.LoadSettings<NoDefaults>("Settings/NoDefaults"));

        Assert.Contains("parameterless constructor", error.Message);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Settings/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Settings\\..\\..\\secret")]
    [InlineData("C:/Windows/win")]
    [InlineData("Settings//Double")]
    [InlineData("./Settings/Here")]
    [InlineData("")]
    [InlineData("   ")]
    public void Paths_that_could_leave_the_assets_folder_are_refused(string path)
    {
        File.WriteAllText(Path.Combine(_sandbox.Path, "secret.txt"), "do not read");

        Assert.Throws<ResourceException>(() => _resources.LoadText(path));
        Assert.Throws<ResourceException>(() => _resources.Exists(path));
        Assert.Throws<ResourceException>(() => _resources.LoadSettings<ArenasSettings>(path));
    }

    [Fact]
    public void The_default_root_is_the_assets_folder_beside_the_executable()
    {
        var resources = new FileResources();

        Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets")), resources.RootFolder);
    }

    public sealed class NoDefaults(int value)
    {
        public int Value { get; } = value;
    }

    private void Write(string relativePath, string content)
    {
        var file = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }
}
