using System.Diagnostics;
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Bench;

/// <summary>
/// The frame benchmark's draw time taken apart: the world pass drawn as <see cref="WorldRenderer.Draw"/> draws it,
/// each drawable timed and the times summed per kind (its world part and its overlay apart), the interface as one.
/// A measuring aid only: what a kind's draw calls leave in the batches is drawn (and counted) where they are flushed.
/// </summary>
internal sealed class FrameSections
{
    private readonly Dictionary<string, double> _ms = [];
    private readonly Stopwatch _watch = new();

    public void Draw(SceneWorld world, IWorldCamera camera, WorldRenderer renderer, IRenderer target, Vector2 size, bool measure)
    {
        var items = WorldDrawables.Of(world).Items;
        // The camera the world renderer draws through, item by item here.
        var view = camera.View;
        if (!measure || items.Count == 0 || view is null)
        {
            renderer.Draw(target, size);
            return;
        }
        var context = new WorldDrawContext(view.Value, size);
        Time("camera begin", () => target.BeginCamera(view.Value));
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            _watch.Restart();
            item.DrawWorld(target, context);
            Add(item.GetType().Name + " (world)", _watch.Elapsed.TotalMilliseconds);
        }
        Time("camera end (flush)", target.EndCamera);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            _watch.Restart();
            item.DrawOverlay(target, context);
            Add(item.GetType().Name + " (overlay)", _watch.Elapsed.TotalMilliseconds);
        }
    }

    public void Add(string name, double ms) => _ms[name] = _ms.GetValueOrDefault(name) + ms;

    public void Print(int frames)
    {
        foreach (var (name, ms) in _ms.OrderByDescending(p => p.Value))
            Console.Error.WriteLine($"[frame] {name,-44} {ms / frames,8:F3} ms a frame");
    }

    private void Time(string name, Action action)
    {
        _watch.Restart();
        action();
        Add(name, _watch.Elapsed.TotalMilliseconds);
    }
}
