namespace Mirelth.Core;

/// <summary>The application may start. Fired once per run, by <see cref="AppRoot"/> on its first frame.</summary>
public sealed class StartApp;
