using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Mirelth.Presentation.Tests.Support;

/// <summary>
/// A scene world with a canvas, the two interface roots and a tween clock, inside a project container with
/// the windows module and a mode container with its own window manager, as the game composes them.
/// </summary>
public sealed class UiWorld
{
    public UiWorld(params WindowTemplate[] templates)
    {
        World = new SceneWorld();
        World.Scenes.Register("Game", _ => { });
        World.Scenes.LoadAsync("Game");
        World.Update(0f);

        Project = new DiContainer();
        Project.BindInstance(World);
        Project.Bind<ITweenRunner>().FromInstance(Tweens);
        Project.BindInstance(Journal);
        Project.Install(new UiInstaller());
        Mode = Project.CreateSubContainer();
        Settings = WindowSettings.FromTemplates(templates);
        Mode.BindInstance(Settings);
        Mode.Bind<IUiObjectFactory>().To<ContainerObjectFactory>().AsSingle();
        Mode.Bind<WindowCreator>().AsSingle();
        Project.ResolveRoots();
        Settings.Initialize();
        // Objects made outside the window manager are filled from the project container.
        World.Injector = new InstantiatorObjectInjector(Project);

        Canvas = World.CreateCanvas("Canvas");
        LocalRoot = AddRoot("LocalRoot", UiRootType.Local);
        GlobalRoot = AddRoot("GlobalRoot", UiRootType.Global);
        Windows = Mode.Resolve<WindowCreator>();
    }

    public SceneWorld World { get; }

    public TweenManager Tweens { get; } = new();

    public Journal Journal { get; } = new();

    public DiContainer Project { get; }

    public DiContainer Mode { get; }

    public WindowSettings Settings { get; }

    public Canvas Canvas { get; }

    public UiRoot LocalRoot { get; }

    public UiRoot GlobalRoot { get; }

    public WindowCreator Windows { get; }

    /// <summary>Runs frames of <paramref name="seconds"/> each: scene update, tweens, end of frame.</summary>
    public void Frames(int count, float seconds = 0.05f)
    {
        for (var i = 0; i < count; i++)
        {
            World.Update(seconds);
            Tweens.Update(seconds, seconds);
            World.LateUpdate();
            World.EndOfFrame();
        }
    }

    /// <summary>A new interface element under the canvas (filled from the project container).</summary>
    public SceneObject Element(string name = "Element") => Canvas.SceneObject.CreateUiChild(name).SceneObject;

    /// <summary>Runs frames until <paramref name="seconds"/> of time have passed.</summary>
    public void Run(float seconds, float step = 0.05f) => Frames((int)MathF.Ceiling(seconds / step - 1e-4f), step);

    private UiRoot AddRoot(string name, UiRootType type)
    {
        var rect = Canvas.SceneObject.CreateUiChild(name).Stretch();
        var root = rect.SceneObject.AddComponent<UiRoot>();
        root.Type = type;
        root.WindowsParent = rect.SceneObject.CreateUiChild("Windows").Stretch().Transform;
        root.PopUpsParent = rect.SceneObject.CreateUiChild("PopUps").Stretch().Transform;
        return root;
    }
}

/// <summary>What the test windows report, in order.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}
