using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Tests.Input.Support;

/// <summary>
/// The pointer input on a scripted pointer, a headless window and a hand-stepped clock, with every provider
/// event written to <see cref="Log"/> as a short line ("down 100,100", "dragstart 100,100>100,130", "swipe Up").
/// Each frame lasts <see cref="FrameSeconds"/>.
/// </summary>
public sealed class InputRig
{
    public const float FrameSeconds = 0.05f;

    public InputRig(int height = 2688, int width = 1242, CustomInputSettings? settings = null, bool enable = true)
    {
        Window = new HeadlessWindow(width, height);
        Screen = new ScreenMetrics(Window);
        Settings = settings ?? DefaultSettings();
        InputSystem = new InputSystem(Pointer, Clock, Screen, SystemLogger);
        Provider = new InputProvider(Settings, InputSystem, Screen, Clock);
        Record(Provider, Log);
        if (enable)
            Provider.Enable();
    }

    public GameClock Clock { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public HeadlessWindow Window { get; }

    public ScreenMetrics Screen { get; }

    public CustomInputSettings Settings { get; }

    public InputSystem InputSystem { get; }

    public ListLogger<InputSystem> SystemLogger { get; } = new();

    public InputProvider Provider { get; }

    public List<string> Log { get; } = [];

    /// <summary>Drag 40, swipe 200 reference pixels within 0.3 s, cone of 30 degrees.</summary>
    public static CustomInputSettings DefaultSettings(float swipeAngle = 30f) => new()
    {
        dragThreshold = 40f,
        swipeThreshold = 200f,
        maxSwipeTime = 0.3f,
        swipeAngle = swipeAngle,
    };

    /// <summary>Runs one frame in which these pointer events happen.</summary>
    public InputRig Frame(params PointerEvent[] events)
    {
        Pointer.Frame(events);
        Step();
        return this;
    }

    /// <summary>Runs frames in which nothing happens.</summary>
    public InputRig Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
            Frame();
        return this;
    }

    /// <summary>Moves the pointer there without a press and forgets what that logged.</summary>
    public InputRig HoverAt(float x, float y)
    {
        Frame(PointerEvent.Move(x, y));
        Log.Clear();
        return this;
    }

    /// <summary>
    /// Plays a script: frames separated by ';', events in a frame by spaces: "p100,100" press, "m100,130" move,
    /// "r100,130" release, "w5" five frames with nothing.
    /// </summary>
    public InputRig Play(string script)
    {
        foreach (var frame in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (frame.StartsWith('w'))
            {
                Idle(int.Parse(frame[1..], CultureInfo.InvariantCulture));
                continue;
            }
            var events = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParseEvent).ToArray();
            Frame(events);
        }
        return this;
    }

    public string Joined => string.Join(" | ", Log);

    public static string Format(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{v.X:0.##},{v.Y:0.##}");

    public static void Record(IInputProvider provider, List<string> log)
    {
        provider.OnTap += p => log.Add("tap " + Format(p));
        provider.OnPointerDown += p => log.Add("down " + Format(p));
        provider.OnPointerMove += p => log.Add("move " + Format(p));
        provider.OnPointerUp += p => log.Add("up " + Format(p));
        provider.OnDragStart += d => log.Add($"dragstart {Format(d.StartPosition)}>{Format(d.CurrentPosition)}");
        provider.OnDrag += d => log.Add($"drag {Format(d.PreviousPosition)}>{Format(d.CurrentPosition)}");
        provider.OnDragEnd += d => log.Add($"dragend {Format(d.CurrentPosition)}");
        provider.OnSwipe += s => log.Add("swipe " + s);
    }

    private void Step()
    {
        Clock.BeginFrame(FrameSeconds);
        Window.Poll();
        Pointer.Poll();
        InputSystem.Update();
        Clock.EndFrame();
    }

    private static PointerEvent ParseEvent(string text)
    {
        var coordinates = text[1..].Split(',');
        var x = float.Parse(coordinates[0], CultureInfo.InvariantCulture);
        var y = float.Parse(coordinates[1], CultureInfo.InvariantCulture);
        return text[0] switch
        {
            'p' => PointerEvent.Press(x, y),
            'm' => PointerEvent.Move(x, y),
            'r' => PointerEvent.Release(x, y),
            _ => throw new FormatException($"Unknown pointer event \"{text}\"."),
        };
    }
}
