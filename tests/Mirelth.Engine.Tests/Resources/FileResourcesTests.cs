/*
 * Checks loading of settings and text assets from a folder: defaults, caching, preloading, the
 * list of requested settings, and errors that name the path. Each test writes the files it needs
 * through Write and reads them back through one FileResources rooted in a temporary folder. The
 * settings classes nested here are the shapes the JSON is read into. Failures are expected as
 * ResourceException, except in Preload, which skips an unreadable entry and counts only those it
 * could read.
 */
using Mirelth.Engine.Resources;
using Xunit;

namespace Mirelth.Engine.Tests.Resources;

public sealed class FileResourcesTests : IDisposable
{
    /// <summary>
    /// Holds the assets folder as a subfolder, so a test can place a file outside the root that is
    /// still removed on Dispose.
    /// </summary>
    private readonly TempFolder _sandbox = new();
    private readonly string _root;
    private readonly FileResources _resources;

    public FileResourcesTests()
    {
        // The folder must exist before files are written to it; FullName gives the absolute path
        // that is used as the root.
        _root = Directory.CreateDirectory(Path.Combine(_sandbox.Path, "assets")).FullName;
        _resources = new FileResources(_root);
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Mixes public fields with a property, as the loader has to fill both. The initial values are
    /// the defaults that remain when the file does not mention a member.
    /// </summary>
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
        // Leaves out elixirRegenSeconds, which must stay at 2.8, and has a "retired" entry that
        // matches no member and must be ignored.
        Write("Settings/Alpha/ArenasSettings_0.json", """{ "overtimeSeconds": 30, "arenas": ["Snow", "Sand"], "Name": "zero", "retired": true }""");

        var settings = _resources.LoadSettings<ArenasSettings>("Settings/Alpha/ArenasSettings_0");

        Assert.Equal(2.8f, settings.elixirRegenSeconds);
        Assert.Equal(30, settings.overtimeSeconds);
        // The list from the file replaces the default one; "Default" is not kept in front.
        Assert.Equal(["Snow", "Sand"], settings.arenas);
        Assert.Equal("zero", settings.Name);
    }

    [Fact]
    public void Settings_of_one_path_are_loaded_once_and_shared()
    {
        Write("Settings/ArenasSettings.json", "{}");

        var first = _resources.LoadSettings<ArenasSettings>("Settings/ArenasSettings");
        // The overload that takes a Type must share its cache with the generic one.
        var second = (ArenasSettings)_resources.LoadSettings(typeof(ArenasSettings), "Settings/ArenasSettings");

        Assert.Same(first, second);
    }

    [Fact]
    public void Preloaded_settings_are_the_instances_the_game_then_loads_and_are_not_listed_as_requested()
    {
        Write("Settings/ArenasSettings.json", """{ "overtimeSeconds": 30 }""");
        Write("Settings/Other.json", "{}");

        var read = _resources.Preload([new SettingsAsset("Settings/ArenasSettings", typeof(ArenasSettings)), new SettingsAsset("Settings/Other", typeof(ArenasSettings))]);
        var loaded = _resources.LoadSettings<ArenasSettings>("Settings/ArenasSettings");

        // Both files are read, yet the list below holds only the one the game itself asked for,
        // and only once despite two loads.
        Assert.Equal(2, read);
        Assert.Equal(30, loaded.overtimeSeconds);
        Assert.Same(loaded, _resources.LoadSettings<ArenasSettings>("Settings/ArenasSettings"));
        Assert.Equal([new SettingsAsset("Settings/ArenasSettings", typeof(ArenasSettings))], _resources.RequestedSettings());
    }

    [Fact]
    public void The_requested_settings_are_listed_once_each_in_the_order_first_asked()
    {
        Write("Settings/A.json", "{}");
        Write("Settings/B.json", "{}");

        _resources.LoadSettings<ArenasSettings>("Settings/B");
        _resources.LoadSettings<ArenasSettings>("Settings/A");
        _resources.LoadSettings<ArenasSettings>("Settings/B");
        // A failed load counts as a request too, so the missing path is listed last.
        Assert.Throws<ResourceException>(() => _resources.LoadSettings<ArenasSettings>("Settings/Missing"));

        Assert.Equal(["Settings/B", "Settings/A", "Settings/Missing"], _resources.RequestedSettings().Select(a => a.Path));
    }

    [Fact]
    public void Preloading_skips_what_cannot_be_read_and_the_game_s_own_load_still_reports_it()
    {
        Write("Settings/Broken.json", """{ "overtimeSeconds": 30, """);
        Write("Settings/Good.json", "{}");

        // The first four entries fail for different reasons: cut-off JSON, no file, a path leaving
        // the root, and a type that cannot be created without arguments. The fifth uses the same
        // path as the fourth with a usable type and must still be read.
        var read = _resources.Preload(
        [
            new SettingsAsset("Settings/Broken", typeof(ArenasSettings)),
            new SettingsAsset("Settings/Missing", typeof(ArenasSettings)),
            new SettingsAsset("../outside", typeof(ArenasSettings)),
            new SettingsAsset("Settings/Good", typeof(NoDefaultConstructor)),
            new SettingsAsset("Settings/Good", typeof(ArenasSettings)),
        ]);

        Assert.Equal(1, read);
        // The skipped failure must not leave a cached instance behind, or this load would succeed
        // without a word.
        var error = Assert.Throws<ResourceException>(() => _resources.LoadSettings<ArenasSettings>("Settings/Broken"));
        Assert.Contains("malformed", error.Message);
    }

    public sealed class NoDefaultConstructor(int value)
    {
        public int Value { get; } = value;
    }

    [Fact]
    public void Text_assets_are_found_by_extension_in_order_csv_txt_json()
    {
        // The txt file is written before the csv, so the order of creation cannot explain why the
        // csv wins.
        Write("Tables/Alpha/Field_1.txt", "from txt");
        Write("Tables/Alpha/Field_1.csv", "from csv");
        Write("Texts/Names.json", "[\"a\"]");

        Assert.Equal("from csv", _resources.LoadText("Tables/Alpha/Field_1"));
        Assert.Equal("[\"a\"]", _resources.LoadText("Texts/Names"));
        Assert.True(_resources.Exists("Tables/Alpha/Field_1"));
        // A well-formed path without a file gives false; a refused path throws instead, as a later
        // test shows.
        Assert.False(_resources.Exists("Tables/Alpha/Field_2"));
    }

    [Theory]
    [InlineData("Settings/Missing", "no settings asset")]
    [InlineData("Settings/Broken", "malformed")]
    [InlineData("Settings/WrongShape", "malformed")]
    [InlineData("Settings/Empty", "empty")]
    public void Missing_or_malformed_settings_fail_with_the_path(string path, string reason)
    {
        // All three bad files are written for every case, and only "Settings/Missing" has none.
        // The second holds text where an int is expected, and the third only spaces, which count
        // as empty and not as malformed.
        Write("Settings/Broken.json", """{ "overtimeSeconds": 30, """);
        Write("Settings/WrongShape.json", """{ "overtimeSeconds": "soon" }""");
        Write("Settings/Empty.json", "  ");

        var error = Assert.Throws<ResourceException>(() => _resources.LoadSettings<ArenasSettings>(path));

        Assert.Equal(path, error.ResourcePath);
        // The path must be readable in the message itself, in quotes, and not only in the
        // property.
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
        // The JSON is valid, so the type alone can cause the failure.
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
        // This file lies right beside the root, where "../secret" would lead. Without it, a
        // refusal could not be told from a file that is simply missing.
        File.WriteAllText(Path.Combine(_sandbox.Path, "secret.txt"), "do not read");

        Assert.Throws<ResourceException>(() => _resources.LoadText(path));
        // Exists must throw here and not answer false, so a bad path is not mistaken for an absent
        // asset.
        Assert.Throws<ResourceException>(() => _resources.Exists(path));
        Assert.Throws<ResourceException>(() => _resources.LoadSettings<ArenasSettings>(path));
    }

    [Fact]
    public void The_default_root_is_the_assets_folder_beside_the_executable()
    {
        var resources = new FileResources();

        Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets")), resources.RootFolder);
    }

    /// <summary>
    /// Its only constructor takes a value, so the loader has no way to create an instance with
    /// defaults.
    /// </summary>
    public sealed class NoDefaults(int value)
    {
        public int Value { get; } = value;
    }

    private void Write(string relativePath, string content)
    {
        // The path is relative to the assets root and includes the extension, unlike the paths
        // passed to the loader. Missing folders are created first, since WriteAllText does not do
        // that.
        var file = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }
}
