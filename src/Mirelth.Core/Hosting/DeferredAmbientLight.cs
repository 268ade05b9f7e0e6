using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;

namespace Mirelth.Core.Hosting;

/// <summary>
/// The ambient light while the renderer does not exist yet: the game is composed before the window opens, and the
/// lighting is set up then. Keeps the last ambient set and hands it to the renderer once that is made (or to a
/// headless light when the renderer has none); from then on passes every change straight through.
/// </summary>
public sealed class DeferredAmbientLight : IAmbientLight
{
    private readonly object _gate = new();
    private IAmbientLight? _target;
    private HemisphereAmbient _ambient = HemisphereAmbient.Neutral;
    private bool _set;

    public DeferredAmbientLight(HostPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        platform.WhenRendererMade(Attach);
    }

    public HemisphereAmbient Ambient
    {
        get
        {
            lock (_gate)
                return _target?.Ambient ?? _ambient;
        }
    }

    public void SetAmbient(HemisphereAmbient ambient)
    {
        IAmbientLight? target;
        lock (_gate)
        {
            _ambient = ambient;
            _set = true;
            target = _target;
        }
        target?.SetAmbient(ambient);
    }

    private void Attach(IRenderer renderer)
    {
        var target = renderer as IAmbientLight ?? new HeadlessAmbientLight();
        bool set;
        HemisphereAmbient ambient;
        lock (_gate)
        {
            _target = target;
            set = _set;
            ambient = _ambient;
        }
        if (set)
            target.SetAmbient(ambient);
    }
}
