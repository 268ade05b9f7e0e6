namespace Mirelth.Engine.Composition;

// The kernel's hooks. A service bound in a container implements the ones it needs; the container's
// kernel calls them in binding order. Ticks run from the first frame; Initialize waits until
// start-up asks the project kernel to initialize (after remote configuration, saves and server time).

/// <summary>Called once, when start-up initializes the kernel that holds this service.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>Called every frame, after the scene objects' updates.</summary>
public interface ITickable
{
    void Tick();
}

/// <summary>Called every frame, after every <see cref="ITickable"/> and the scene objects' late updates.</summary>
public interface ILateTickable
{
    void LateTick();
}

/// <summary>Called on every fixed physics step.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
