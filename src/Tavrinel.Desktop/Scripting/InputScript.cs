using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Input;

namespace Tavrinel.Desktop.Scripting;

/// <summary>
/// A pointer script for test runs (<c>--script PATH</c>): what the finger does, frame by frame, in window pixels
/// with the origin at the top-left (as a screenshot reads). One command a line; <c>#</c> starts a comment.
/// <list type="bullet">
/// <item><c>wait N</c>: N frames in which nothing happens;</item>
/// <item><c>tap X Y</c>: a press in one frame and its release in the next;</item>
/// <item><c>drag X1 Y1 X2 Y2 N</c>: press at the first point, N frames of even moves to the second, release there;</item>
/// <item><c>press X Y</c>, <c>move X Y</c>, <c>release X Y</c>: one frame each, a drag taken apart (to look at a
/// frame in the middle of it);</item>
/// <item><c>screenshot PATH</c>: write this frame to PATH (a PNG; relative to the script's folder);</item>
/// <item><c>quit</c>: quit after this frame;</item>
/// <item><c>steps N</c>: from here on each drawn frame runs N fixed game steps (1 at first), the pointer's events
/// going to the first of them; a long battle then plays out in fewer drawn frames;</item>
/// <item><c>on SCREEN</c>: begins a section that starts the first frame SCREEN is up (<c>battle</c>, <c>end-screen</c>,
/// <c>home</c>, on whichever home tab is shown, so also after <c>--open</c>) once the section before it has started;
/// what is left of the section before is dropped.</item>
/// </list>
/// </summary>
public sealed class InputScript
{
    private readonly List<Section> _sections;
    private int _section;
    private int _step;

    private InputScript(List<Section> sections) => _sections = sections;

    /// <summary>The screens a section can wait for.</summary>
    public enum Screen
    {
        None,
        Battle,
        EndScreen,
        Home,
    }

    /// <summary>One frame of the script: the pointer's events (positions from the window's top-left, y down), and what else happens in it.</summary>
    public sealed record Frame(PointerEvent[] Events, string? ScreenshotPath = null, bool Quit = false, int Steps = 1)
    {
        public static readonly Frame Idle = new([]);
    }

    private sealed record Section(Screen Trigger, List<Frame> Frames)
    {
        /// <summary>The steps a frame in force at the section's end: its idle frames after the last keep them.</summary>
        public int TrailingSteps { get; set; } = 1;
    }

    /// <summary>The screen the next section waits for (<see cref="Screen.None"/> when there is none).</summary>
    public Screen Awaited => _section + 1 < _sections.Count ? _sections[_section + 1].Trigger : Screen.None;

    /// <summary>Reads a script; a bad line fails naming the file, the line and what is wrong.</summary>
    /// <exception cref="FormatException">The script has a line the game does not understand.</exception>
    public static InputScript Load(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return Parse(File.ReadAllLines(path), folder, path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string folder, string name = "script")
    {
        var sections = new List<Section> { new(Screen.None, []) };
        var steps = 1;
        for (var n = 0; n < lines.Count; n++)
        {
            var text = lines[n];
            var hash = text.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                var frames = sections[^1].Frames;
                var first = frames.Count;
                switch (words[0])
                {
                    case "wait":
                        Expect(words, 1);
                        for (var i = Count(words[1]); i > 0; i--)
                            frames.Add(Frame.Idle);
                        break;
                    case "tap":
                        Expect(words, 2);
                        var at = Point(words[1], words[2]);
                        frames.Add(new Frame([new PointerEvent(PointerEventKind.Press, at)]));
                        frames.Add(new Frame([new PointerEvent(PointerEventKind.Release, at)]));
                        break;
                    case "press":
                    case "move":
                    case "release":
                        Expect(words, 2);
                        var kind = words[0] switch { "press" => PointerEventKind.Press, "move" => PointerEventKind.Move, _ => PointerEventKind.Release };
                        frames.Add(new Frame([new PointerEvent(kind, Point(words[1], words[2]))]));
                        break;
                    case "drag":
                        Expect(words, 5);
                        AddDrag(frames, Point(words[1], words[2]), Point(words[3], words[4]), Count(words[5]));
                        break;
                    case "screenshot":
                        Expect(words, 1);
                        frames.Add(new Frame([], Path.Combine(folder, words[1])));
                        break;
                    case "quit":
                        Expect(words, 0);
                        frames.Add(new Frame([], Quit: true));
                        break;
                    case "steps":
                        Expect(words, 1);
                        steps = Count(words[1]);
                        if (steps < 1)
                            throw new FormatException("a frame runs at least 1 step");
                        break;
                    case "on":
                        Expect(words, 1);
                        sections.Add(new Section(ScreenOf(words[1]), []) { TrailingSteps = steps });
                        break;
                    default:
                        throw new FormatException($"unknown command \"{words[0]}\" (known: wait, tap, press, move, release, drag, screenshot, quit, steps, on)");
                }
                if (steps != 1)
                    for (var i = first; i < frames.Count; i++)
                        frames[i] = frames[i] with { Steps = steps };
                sections[^1].TrailingSteps = steps;
            }
            catch (FormatException e)
            {
                throw new FormatException($"{name}, line {n + 1}: {e.Message}", e);
            }
        }
        return new InputScript(sections);
    }

    /// <summary>
    /// The script's frame for this game frame: a section whose screen is up (<paramref name="isUp"/>) starts first.
    /// After the last frame of a section the script idles until the next section's screen comes.
    /// </summary>
    public Frame Next(Func<Screen, bool> isUp)
    {
        if (Awaited is not Screen.None and var awaited && isUp(awaited))
        {
            _section++;
            _step = 0;
        }
        var section = _sections[_section];
        var frames = section.Frames;
        if (_step < frames.Count)
            return frames[_step++];
        return section.TrailingSteps == 1 ? Frame.Idle : Frame.Idle with { Steps = section.TrailingSteps };
    }

    private static void AddDrag(List<Frame> frames, Vector2 from, Vector2 to, int steps)
    {
        if (steps < 1)
            throw new FormatException("a drag needs at least 1 frame of moves");
        frames.Add(new Frame([new PointerEvent(PointerEventKind.Press, from)]));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / steps);
            frames.Add(i < steps
                ? new Frame([new PointerEvent(PointerEventKind.Move, p)])
                : new Frame([new PointerEvent(PointerEventKind.Move, p), new PointerEvent(PointerEventKind.Release, p)]));
        }
    }

    private static void Expect(string[] words, int arguments)
    {
        if (words.Length != arguments + 1)
            throw new FormatException($"\"{words[0]}\" takes {arguments} argument(s), not {words.Length - 1}");
    }

    private static int Count(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"\"{word}\" is not a frame count");

    private static Vector2 Point(string x, string y) => new(Number(x), Number(y));

    private static float Number(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"\"{word}\" is not a number");

    private static Screen ScreenOf(string word) => word switch
    {
        "battle" => Screen.Battle,
        "end-screen" => Screen.EndScreen,
        "home" => Screen.Home,
        _ => throw new FormatException($"unknown screen \"{word}\" (known: battle, end-screen, home)"),
    };
}
