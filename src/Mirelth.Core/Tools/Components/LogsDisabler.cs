using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>A marker that scenes may carry where logging would be cut down; the game keeps its logging, so it does nothing.</summary>
public sealed class LogsDisabler : Component;
