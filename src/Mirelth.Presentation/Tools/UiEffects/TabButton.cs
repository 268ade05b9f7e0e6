/*
 * Switches three optional content objects and the button's interactability from a single state,
 * which is applied at once and not stored.
 */
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>A tab with three looks: on, off and locked (locked also stops its button).</summary>
public sealed class TabButton : Component
{
    public enum TabState
    {
        On = 0,
        Off = 1,
        Locked = 2,
    }

    public SceneObject? OnContent { get; set; }

    public SceneObject? OffContent { get; set; }

    public SceneObject? LockedContent { get; set; }

    public UiButton? Button { get; set; }

    public void SetActive(TabState tabState)
    {
        // The calls run in the order On, Off, Locked, so each look needs its own object; a shared
        // one keeps the last value written.
        OnContent?.SetActive(tabState == TabState.On);
        OffContent?.SetActive(tabState == TabState.Off);
        LockedContent?.SetActive(tabState == TabState.Locked);
        if (Button is not null)
            Button.Interactable = tabState != TabState.Locked;
    }
}
