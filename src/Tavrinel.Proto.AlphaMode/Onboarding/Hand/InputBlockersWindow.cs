using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.AlphaMode.Tutorials;

/// <summary>The screen the <see cref="InputBlockers"/> live on: above every other window while it is open.</summary>
public sealed class InputBlockersWindow : Window
{
    public const string TemplateName = nameof(InputBlockersWindow);

    public override bool IsPopup => true;

    public InputBlockers Blockers { get; private set; } = null!;

    public static WindowTemplate<InputBlockersWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsClosing && SceneObject.Parent is { } parent && SceneObject.GetSiblingIndex() != parent.Children.Count - 1)
            SceneObject.SetAsLastSibling();
    }

    private void Build(SceneObject root) => Blockers = InputBlockers.Build(root);
}

/// <summary>
/// How the game reaches the input blockers: <see cref="SetActive"/> opens their window over everything (closed again on
/// false), <see cref="BlockWholeScreen"/> and <see cref="BlockScreenExceptButton"/> place them. A placement asked for
/// while they are off is kept and applied when they come on. When the window cannot be opened (no interface yet) the
/// request is logged and nothing is blocked, so the game is never locked.
/// </summary>
public sealed class InputBlockersHost(WindowCreator windows, Microsoft.Extensions.Logging.ILogger<InputBlockersHost> logger)
{
    private InputBlockersWindow? _window;
    private Action<InputBlockers>? _placement;

    public bool IsActive => Window is { Blockers.IsBlocking: true };

    public InputBlockersWindow? Window => _window is { IsDestroyed: false, IsClosing: false } open ? open : null;

    public void SetActive(bool active)
    {
        if (!active)
        {
            Window?.Close();
            _window = null;
            return;
        }
        if (Window is null)
        {
            try
            {
                _window = windows.CreateWindow<InputBlockersWindow>(InputBlockersWindow.Template());
            }
            catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(logger, "The input blockers are not shown: {Reason}", exception.Message);
                _window = null;
                return;
            }
        }
        _placement?.Invoke(_window!.Blockers);
        _window!.Blockers.SetActive(true);
    }

    public void BlockWholeScreen() => Place(blockers => blockers.BlockWholeScreen());

    public void BlockScreenExceptButton(RectTransform control)
    {
        ArgumentNullException.ThrowIfNull(control);
        Place(blockers => blockers.BlockScreenExceptButton(control));
    }

    private void Place(Action<InputBlockers> placement)
    {
        _placement = placement;
        if (Window is { } open)
            placement(open.Blockers);
    }
}
