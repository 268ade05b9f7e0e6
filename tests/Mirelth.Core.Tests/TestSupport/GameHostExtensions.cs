using Mirelth.Core.Hosting;

namespace Mirelth.Core.Tests.TestSupport;

public static class GameHostExtensions
{
    /// <summary>
    /// Puts an application root on an object of its own that lives across scene loads, as the game's loader
    /// scene does; it fires <see cref="StartApp"/> on the next frame.
    /// </summary>
    public static AppRoot CreateAppRoot(this GameHost host) =>
        host.World.PersistentScene.CreateObject("AppRoot").AddComponent<AppRoot>();
}
