/*
 * Gives the UI tests a small working world with helpers to build elements, feed pointer events and
 * draw. The constructor loads a scene, adds a canvas and sets its scale; after that Element and At
 * add children, Tap, Drag and HitAt go through UiInput, and Draw returns the recorded calls.
 * Helpers take canvas points and convert them with ScreenOf, while TapAt and Process work in
 * window points. Two recorder components log the callbacks they receive, so tests can check who
 * was called and in what order.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

/// <summary>A world with one loaded scene and a canvas at the reference size (1080 × 1920), plus input and drawing.</summary>
public sealed class UiFixture
{
    public UiFixture(float screenWidth = 1080f, float screenHeight = 1920f)
    {
        World = new SceneWorld();
        World.Scenes.Register("Ui", _ => { });
        // The load is not awaited; the Update after it brings the scene in, so it has to run
        // before the canvas is created.
        World.Scenes.LoadAsync("Ui");
        World.Update(0f);
        Canvas = World.CreateCanvas("Canvas");
        Screen = new Vector2(screenWidth, screenHeight);
        Input = new UiInput(World);
        Renderer = new UiRenderer(World, new MonospaceFontMetrics());
        // Sets the scale up front, because ScreenOf is used to build events before the first input
        // frame has run.
        Canvas.UpdateScale(Screen);
    }

    public SceneWorld World { get; }

    public Canvas Canvas { get; }

    /// <summary>
    /// Setting this does not rescale the canvas by itself; the new size is handed over with the
    /// next Process, HitAt or Draw.
    /// </summary>
    public Vector2 Screen { get; set; }

    public UiInput Input { get; }

    public UiRenderer Renderer { get; }

    public SceneObject Root => Canvas.SceneObject;

    /// <summary>A child element placed by its anchors on one point, with an optional flat image.</summary>
    public RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, bool image = true)
    {
        var rect = parent.CreateUiChild(name).Place(anchor, size, position);
        if (image)
            rect.SceneObject.AddComponent<UiImage>();
        return rect;
    }

    /// <summary>An element at a canvas rectangle given by its bottom-left corner (with a flat image).</summary>
    public RectTransform At(SceneObject parent, string name, float x, float y, float width, float height, bool image = true)
    {
        var rect = parent.CreateUiChild(name);
        // With anchors and pivot all at the corner, the size delta is the plain size and the
        // position is the bottom-left corner. Both count from the parent's corner, so a child at
        // (0, 0) of an element at (100, 100) starts at canvas (100, 100).
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        if (image)
            rect.SceneObject.AddComponent<UiImage>();
        return rect;
    }

    /// <summary>The window point (y up) over a canvas point.</summary>
    public Vector2 ScreenOf(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>
    /// One call is one input frame. The pointer rests where the last event left it, or at zero
    /// without events, and the wheel stays at 0.
    /// </summary>
    public void Process(params PointerEvent[] events) => Input.Process(events, events.Length > 0 ? events[^1].Position : Vector2.Zero, 0f, Screen);

    public void Tap(Vector2 canvasPoint) => TapAt(ScreenOf(canvasPoint));

    public void TapAt(Vector2 screen)
    {
        // Press and release go in as separate frames.
        Process(new PointerEvent(PointerEventKind.Press, screen));
        Process(new PointerEvent(PointerEventKind.Release, screen));
    }

    /// <summary>Press at one canvas point, move in <paramref name="steps"/> even steps to another, release there.</summary>
    public void Drag(Vector2 fromCanvas, Vector2 toCanvas, int steps = 5)
    {
        var from = ScreenOf(fromCanvas);
        var to = ScreenOf(toCanvas);
        Process(new PointerEvent(PointerEventKind.Press, from));
        for (var i = 1; i <= steps; i++)
            Process(new PointerEvent(PointerEventKind.Move, Vector2.Lerp(from, to, (float)i / steps)));
        Process(new PointerEvent(PointerEventKind.Release, to));
    }

    public UiGraphic? HitAt(Vector2 canvasPoint)
    {
        Input.Process([], Vector2.Zero, 0f, Screen);
        return Input.Raycast(ScreenOf(canvasPoint));
    }

    public RecordingRenderer2D Draw()
    {
        // A new recorder per draw keeps the calls of two draws apart.
        var recorder = new RecordingRenderer2D();
        Renderer.Draw(recorder, Screen);
        return recorder;
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} (±{tolerance}) but was {actual}");

    public static void Near(UiRect expected, UiRect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.XMin - actual.XMin) <= tolerance && MathF.Abs(expected.YMin - actual.YMin) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected} but was {actual}");
}

/// <summary>Logs every callback it receives as "{object}.{callback}" into a shared list.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Each recorder starts with its own list; tests assign one list to several recorders to see
    /// their calls interleaved.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(UiPointerEvent pointer) => Log.Add($"{Name}.down");
    public void OnPointerUp(UiPointerEvent pointer) => Log.Add($"{Name}.up");
    public void OnPointerClick(UiPointerEvent pointer) => Log.Add($"{Name}.click");
    public void OnBeginDrag(UiPointerEvent pointer) => Log.Add($"{Name}.beginDrag");
    public void OnDrag(UiPointerEvent pointer) => Log.Add($"{Name}.drag");
    public void OnEndDrag(UiPointerEvent pointer) => Log.Add($"{Name}.endDrag");
    public void OnScroll(UiPointerEvent pointer) => Log.Add($"{Name}.scroll");
}

/// <summary>Only takes clicks, like a window background.</summary>
public sealed class ClickRecorder : Component, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerClick(UiPointerEvent pointer) => Log.Add($"{Name}.click");
}
