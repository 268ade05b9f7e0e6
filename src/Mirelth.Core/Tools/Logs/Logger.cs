using Microsoft.Extensions.Logging;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Logs;

/// <summary>Small log helpers for looking at scenes.</summary>
public static class Logger
{
    /// <summary>Editor-only logging; does nothing in the game.</summary>
    public static void LogIfEditor(string message)
    {
    }

    /// <summary>Logging for development builds of the old editor tooling; does nothing in the game.</summary>
    public static void LogIfDebug(string message)
    {
    }

    /// <summary>
    /// Logs the name of <paramref name="root"/> and then of every object below it, depth first: each object before
    /// its children, children in sibling order. Never leaves the subtree of <paramref name="root"/>.
    /// </summary>
    public static void LogAllChildren(SceneObject root, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(logger);
        var pending = new Stack<SceneObject>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            logger.LogInformation("{ObjectName}", current.Name);
            var children = current.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                pending.Push(children[i]);
            }
        }
    }
}
