using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Home;

/// <summary>
/// A home screen component that decides when one tutorial is offered. On the first frame after it is enabled it
/// tests its start condition and, when it holds, asks the overlay for its tutorial (which the overlay refuses when
/// the tutorial was completed before or an earlier one of the list runs). When its own tutorial completes, the
/// tutorial-only button <see cref="CloseButtonTutorial"/> (if any) is destroyed; completions of other tutorials are
/// ignored. <see cref="StopTutorial"/> ends its tutorial with its key, for a skip control of the screen.
/// </summary>
public abstract class HomeTutorial : Component
{
    private bool _listening;
    private bool _checkPending;

    [Inject]
    protected IGameTime Time { get; set; } = null!;

    /// <summary>The tutorial's id: its asset's name and its completion key.</summary>
    public abstract string TutorialId { get; }

    /// <summary>A button that exists only for the tutorial; destroyed when the tutorial completes.</summary>
    public SceneObject? CloseButtonTutorial { get; set; }

    /// <summary>Whether the tutorial should be offered now.</summary>
    public abstract bool ShouldShow();

    /// <summary>Asks for the tutorial (listening for its completion once).</summary>
    public virtual void Show()
    {
        if (!_listening)
        {
            TutorialMaskWindow.OnTutorialCompleted += Hide;
            _listening = true;
        }
        TutorialMaskWindow.RequestStartTutorial(TutorialId, false);
    }

    /// <summary>The overlay completed <paramref name="tutorialName"/>; only this component's own id counts.</summary>
    public void Hide(string tutorialName)
    {
        if (!string.Equals(tutorialName, TutorialId, StringComparison.Ordinal))
            return;
        OnCompleted();
        if (CloseButtonTutorial is { IsDestroyed: false } button)
            World.Destroy(button);
        CloseButtonTutorial = null;
    }

    /// <summary>Ends the tutorial: the tutorial-only button goes and, when it is the running one, it completes with its key.</summary>
    public void StopTutorial()
    {
        Hide(TutorialId);
        TutorialMaskWindow.RequestStopTutorial(TutorialId);
    }

    /// <summary>Runs when this component's tutorial completed, before the tutorial-only button goes.</summary>
    protected virtual void OnCompleted()
    {
    }

    /// <summary>Every frame after the start check.</summary>
    protected virtual void Poll(float realSeconds)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _checkPending = true;
    }

    protected override void Update()
    {
        if (_checkPending)
        {
            _checkPending = false;
            if (ShouldShow())
                Show();
            return;
        }
        Poll(Time?.UnscaledDeltaTime ?? 0f);
    }

    protected override void OnDestroy()
    {
        if (_listening)
            TutorialMaskWindow.OnTutorialCompleted -= Hide;
        _listening = false;
        base.OnDestroy();
    }

    /// <summary>True while the overlay runs <paramref name="id"/>.</summary>
    protected static bool IsRunning(string id) => TutorialMaskWindow.IsCurrent(id);

    protected static bool AnyRunning => TutorialMaskWindow.CurrentTutorial is not null;
}

/// <summary>Puts the highlight marks of the home tutorials on the screens' controls.</summary>
public static class TutorialMarks
{
    /// <summary>Marks the control on <paramref name="control"/> (the object that carries its button) as <paramref name="name"/>.</summary>
    public static TutorialMaskTarget Mark(SceneObject control, MaskTargetName name)
    {
        ArgumentNullException.ThrowIfNull(control);
        var target = control.GetComponent<TutorialMaskTarget>() ?? control.AddComponent<TutorialMaskTarget>();
        target.TargetName = name;
        return target;
    }
}

/// <summary>Where the five tutorial components sit: the pack tutorials on the battle tab (with the slots), the others on the home screen.</summary>
public static class HomeTutorialScreens
{
    public static void AddPackTutorials(SceneObject battleTab)
    {
        ArgumentNullException.ThrowIfNull(battleTab);
        battleTab.AddComponent<StartOpeningPackTutorial>();
        battleTab.AddComponent<CollectPackTutorial>();
    }

    public static void AddHomeTutorials(SceneObject home)
    {
        ArgumentNullException.ThrowIfNull(home);
        home.AddComponent<SwitchCardTutorial>();
        home.AddComponent<UpgradeCardTutorial>();
        home.AddComponent<UnlockHero>();
    }
}
