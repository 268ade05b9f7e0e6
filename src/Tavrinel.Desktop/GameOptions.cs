using System.CommandLine;

namespace Tavrinel.Desktop;

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed record GameOptions
{
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public required string DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Debug { get; init; }

    /// <summary>Start-up measurement: report when the home screen first takes input and the memory soon after, then quit.</summary>
    public bool ReportStartup { get; init; }

    /// <summary>Open the window and only clear it (a baseline for measurements); no game.</summary>
    public bool Bare { get; init; }

    /// <summary>A home tab to open once the home screen takes input ("Cards", "Heroes", "Cards/Mortar" for a card's info).</summary>
    public string? Open { get; init; }
    /// <summary>
    /// Test runs: a pointer script (<see cref="Scripting.InputScript"/>) plays instead of the mouse, and every frame
    /// advances the game by one fixed step with the frame rate uncapped, so a seeded run replays alike on any machine.
    /// </summary>
    public string? ScriptPath { get; init; }

    /// <summary>The default save folder: $XDG_DATA_HOME/tavrinel, else ~/.local/share/tavrinel.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "tavrinel");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tavrinel");
    }
}

/// <summary>Parses the executable's arguments. Exit codes: 0 ok or help shown, 2 bad usage.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public sealed record Result(GameOptions? Options, int ExitCode);

    public static Result Parse(string[] args, TextWriter output, TextWriter error)
    {
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to PATH before quitting." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and preferences (default: $XDG_DATA_HOME/tavrinel or ~/.local/share/tavrinel)." };
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random generator." };
        var debug = new Option<bool>("--debug") { Description = "Run with the testers' debug tools switched on." };
        var reportStartup = new Option<bool>("--report-startup")
        {
            Description = "Print when the home screen first takes input and the resident memory 120 frames later, then quit.",
        };
        var bare = new Option<bool>("--bare") { Description = "Open the window and only clear it, without the game (a measuring baseline)." };
        var open = new Option<string?>("--open")
        {
            Description = "Once the home screen takes input, open the dock tab NAME (Cards, Heroes, ...); Cards/CARD also opens that card's info, Cards/CARD/Use starts its swap, Heroes/Preview shows the hero's ability, Shop/SECTION scrolls the shop (Shop/Coins), Battle/LevelEnd the end-of-match leaderboard.",
        };
        open.HelpName = "NAME";
        var script = new Option<string?>("--script")
        {
            Description = "Testing: play the pointer script in PATH instead of the mouse, one fixed game step a frame, uncapped.",
        };
        script.HelpName = "PATH";
        frames.HelpName = "N";
        screenshot.HelpName = "PATH";
        dataDir.HelpName = "DIR";
        seed.HelpName = "N";

        var root = new RootCommand("Tavrinel, a card-battle game.") { frames, screenshot, dataDir, seed, debug, reportStartup, bare, open, script };
        var parsed = root.Parse(args);

        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors)
                error.WriteLine($"tavrinel: {e.Message}");
            error.WriteLine();
            WriteHelp(root, error);
            return new Result(null, UsageError);
        }

        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            WriteHelp(root, output);
            return new Result(null, 0);
        }

        if (args.Contains("--version"))
        {
            output.WriteLine(typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
            return new Result(null, 0);
        }

        var n = parsed.GetValue(frames);
        if (n is < 1)
        {
            error.WriteLine("tavrinel: --frames must be at least 1.");
            WriteHelp(root, error);
            return new Result(null, UsageError);
        }

        var shot = parsed.GetValue(screenshot);
        if (shot is not null && ScreenshotProblem(shot) is { } problem)
        {
            error.WriteLine($"tavrinel: --screenshot {shot}: {problem}");
            return new Result(null, UsageError);
        }

        var openTarget = parsed.GetValue(open);
        if (openTarget is not null && !OpenAtStart.IsValid(openTarget))
        {
            error.WriteLine($"tavrinel: --open {openTarget}: give a tab name, Cards/CARD, Cards/CARD/Use or Heroes/Preview.");
            return new Result(null, UsageError);
        }

        var scriptPath = parsed.GetValue(script);
        if (scriptPath is not null && !File.Exists(scriptPath))
        {
            error.WriteLine($"tavrinel: --script {scriptPath}: no such file.");
            return new Result(null, UsageError);
        }

        var dir = parsed.GetValue(dataDir);
        return new Result(new GameOptions
        {
            Frames = n,
            ScreenshotPath = shot,
            DataDirectory = string.IsNullOrWhiteSpace(dir) ? GameOptions.DefaultDataDirectory() : Path.GetFullPath(dir),
            Seed = parsed.GetValue(seed),
            Debug = parsed.GetValue(debug),
            ReportStartup = parsed.GetValue(reportStartup),
            Bare = parsed.GetValue(bare),
            Open = openTarget,
            ScriptPath = scriptPath is null ? null : Path.GetFullPath(scriptPath),
        }, 0);
    }

    /// <summary>Why a screenshot could not be written to <paramref name="path"/>, checked before the run starts; null when it can be tried.</summary>
    public static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "the path is empty.";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return "that is a folder; give a file name such as shot.png.";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            return $"the folder {folder} does not exist.";
        return null;
    }

    private static void WriteHelp(RootCommand root, TextWriter to)
    {
        var help = root.Parse("--help");
        help.InvocationConfiguration.Output = to;
        help.Invoke();
    }
}
