using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Emotes.Ui;

/// <summary>
/// Shows and hides an interface element: at once (<see cref="Show"/>) or with a short fade-and-shrink
/// (<see cref="SetHidden"/>: alpha 1 to 0 and scale 1 to 0.3 over 0.2 s, eased out). A hidden element stops taking
/// taps at once and is deactivated when its fade ends. A new transition replaces a running one.
/// </summary>
public sealed class EmoteSwitchAnimation : Component
{
    public const float Duration = 0.2f;
    public const float HiddenScale = 0.3f;

    private CanvasGroup? _group;
    private float _elapsed;
    private bool _running;
    private bool _hiding;

    public CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public bool IsTransitioning => _running;

    /// <summary>Whether the last call asked to hide.</summary>
    public bool IsHidden { get; private set; }

    public void Show(bool visible)
    {
        _running = false;
        IsHidden = !visible;
        Group.Alpha = 1f;
        Group.BlocksRaycasts = visible;
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(visible);
    }

    public void SetHidden(bool hidden)
    {
        if (!hidden)
            SceneObject.SetActive(true);
        IsHidden = hidden;
        Group.BlocksRaycasts = !hidden;
        _hiding = hidden;
        _elapsed = 0f;
        _running = true;
        Apply(0f);
    }

    /// <summary>Moves a running transition on (the frame loop calls it).</summary>
    public void Step(float deltaTime)
    {
        if (!_running)
            return;
        _elapsed += deltaTime;
        var t = Math.Clamp(_elapsed / Duration, 0f, 1f);
        Apply(1f - (1f - t) * (1f - t));
        if (t < 1f)
            return;
        _running = false;
        if (_hiding)
            SceneObject.SetActive(false);
    }

    [Inject(Optional = true)]
    private IGameTime? Time { get; set; }

    // Interface motion: it must not slow with the game.
    protected override void Update() => Step(Time?.UnscaledDeltaTime ?? DeltaTime);

    private void Apply(float eased)
    {
        var shown = _hiding ? 1f - eased : eased;
        Group.Alpha = shown;
        var scale = HiddenScale + (1f - HiddenScale) * shown;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
