namespace Mirelth.Engine.Rendering;

/// <summary>
/// The begin/end bookkeeping every renderer shares: frame, render target, camera, clip and view
/// stacks. It throws <see cref="InvalidOperationException"/> on misuse (a draw outside a frame, an
/// unbalanced pop, a frame ended with a clip still open), so a headless run catches the same
/// mistakes a window would. Clips are kept in surface pixels, already transformed by the views.
/// </summary>
public sealed class RenderStateTracker
{
    private readonly List<RectF> _clips = new(8);
    private readonly List<View2D> _views = new(8);
    private int _clipBase;
    private int _viewBase;
    private int _windowWidth;
    private int _windowHeight;
    private RenderTargetHandle _target;

    public bool InFrame { get; private set; }
    public bool InCamera { get; private set; }
    public bool InTarget => _target.IsValid;
    public RenderTargetHandle Target => _target;

    public (int Width, int Height) SurfaceSize => InTarget ? (_target.Width, _target.Height) : (_windowWidth, _windowHeight);

    /// <summary>The view in force: identity when none is pushed on the current surface.</summary>
    public View2D View => _views.Count > _viewBase ? _views[^1] : View2D.Identity;

    /// <summary>The clip in force in surface pixels, or null when drawing is unclipped.</summary>
    public RectF? Clip => _clips.Count > _clipBase ? _clips[^1] : null;

    public void BeginFrame(int windowWidth, int windowHeight)
    {
        if (InFrame)
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        if (InTarget)
            throw new InvalidOperationException("BeginFrame called while drawing into a render target.");
        InFrame = true;
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
    }

    public void EndFrame()
    {
        if (!InFrame)
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        if (InTarget)
            throw new InvalidOperationException("EndFrame called with a render target still begun; call EndTarget first.");
        EnsureBalanced("EndFrame");
        InFrame = false;
    }

    public void BeginTarget(RenderTargetHandle target)
    {
        if (!target.IsValid)
            throw new ArgumentException("Not a render target.", nameof(target));
        if (InTarget)
            throw new InvalidOperationException("Render targets do not nest; call EndTarget first.");
        if (InCamera)
            throw new InvalidOperationException("BeginTarget called inside a camera; call EndCamera first.");
        _target = target;
        _clipBase = _clips.Count;
        _viewBase = _views.Count;
    }

    public void EndTarget()
    {
        if (!InTarget)
            throw new InvalidOperationException("EndTarget called without BeginTarget.");
        EnsureBalanced("EndTarget");
        _target = RenderTargetHandle.None;
        _clipBase = 0;
        _viewBase = 0;
    }

    public void BeginCamera()
    {
        EnsureSurface("BeginCamera");
        if (InCamera)
            throw new InvalidOperationException("Cameras do not nest; call EndCamera first.");
        InCamera = true;
    }

    public void EndCamera()
    {
        if (!InCamera)
            throw new InvalidOperationException("EndCamera called without BeginCamera.");
        InCamera = false;
    }

    /// <summary>Pushes a clip given in the current view's coordinates and returns it in surface pixels, intersected with the clip in force.</summary>
    public RectF PushClip(RectF clip)
    {
        EnsureCanDraw2D();
        var surface = View.Apply(clip);
        if (Clip is { } outer)
            surface = surface.Intersect(outer);
        _clips.Add(surface);
        return surface;
    }

    /// <summary>Pops the innermost clip and returns the clip now in force (null: unclipped).</summary>
    public RectF? PopClip()
    {
        if (_clips.Count <= _clipBase)
            throw new InvalidOperationException("PopClip called without a matching PushClip.");
        _clips.RemoveAt(_clips.Count - 1);
        return Clip;
    }

    public View2D PushView(View2D view)
    {
        EnsureCanDraw2D();
        if (!(view.Scale > 0f) || float.IsInfinity(view.Scale))
            throw new ArgumentOutOfRangeException(nameof(view), view.Scale, "A view's scale must be positive.");
        var combined = view.Within(View);
        _views.Add(combined);
        return combined;
    }

    public View2D PopView()
    {
        if (_views.Count <= _viewBase)
            throw new InvalidOperationException("PopView called without a matching PushView.");
        _views.RemoveAt(_views.Count - 1);
        return View;
    }

    public void EnsureCanDraw2D()
    {
        EnsureSurface("2D drawing");
        if (InCamera)
            throw new InvalidOperationException("2D drawing inside a camera; call EndCamera first.");
    }

    public void EnsureCanDraw3D()
    {
        if (!InCamera)
            throw new InvalidOperationException("3D drawing needs BeginCamera first.");
    }

    private void EnsureSurface(string what)
    {
        if (!InFrame && !InTarget)
            throw new InvalidOperationException($"{what} outside BeginFrame/EndFrame or BeginTarget/EndTarget.");
    }

    private void EnsureBalanced(string what)
    {
        if (InCamera)
            throw new InvalidOperationException($"{what} with a camera still begun; call EndCamera first.");
        if (_clips.Count > _clipBase)
            throw new InvalidOperationException($"{what} with {_clips.Count - _clipBase} clip(s) still pushed.");
        if (_views.Count > _viewBase)
            throw new InvalidOperationException($"{what} with {_views.Count - _viewBase} view(s) still pushed.");
    }
}
