/*
 * Gives the tests windows that log their own life and the templates that create them. Injection
 * calls Construct with the journal, Awake then subscribes to the window's events, and each event
 * or hook adds a line to that journal.
 */
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;

namespace Mirelth.Presentation.Tests.Support;

/// <summary>A window that writes its events and hooks into the journal it is given by injection.</summary>
public abstract class JournalWindow : Window
{
    private Journal? _journal;

    /// <summary>
    /// Throws instead of returning null, so an event raised before injection fails at once.
    /// </summary>
    public Journal Journal => _journal ?? throw new InvalidOperationException("Not injected before its first callback.");

    public bool WasInjectedBeforeAwake { get; private set; }

    [Inject]
    public void Construct(Journal journal) => _journal = journal;

    protected override void Awake()
    {
        base.Awake();
        // Has to be read here, since a later check could not tell injection before Awake from
        // injection after it.
        WasInjectedBeforeAwake = _journal is not null;
        Opening += () => Write("Opening");
        Opened += () => Write("Opened");
        Closing += () => Write("Closing");
        Closed += () => Write("Closed");
    }

    protected override void OnWindowOpened() => Write("OnWindowOpened");

    protected override void BeforeClosing() => Write("BeforeClosing");

    /// <summary>
    /// GetType gives the concrete class, so a shop window writes "ShopWindow.Opened".
    /// </summary>
    private void Write(string entry) => Journal.Add($"{GetType().Name}.{entry}");
}

public sealed class ShopWindow : JournalWindow;

public sealed class HomeWindow : JournalWindow;

public sealed class RewardPopup : JournalWindow
{
    public override bool IsPopup => true;
}

public static class Templates
{
    public static WindowTemplate<T> Pooled<T>(string? name = null) where T : Window, new() =>
        new(name ?? typeof(T).Name) { DestroyOnClose = false };

    /// <summary>
    /// Leaves DestroyOnClose at the template's default, where Pooled sets it to false.
    /// </summary>
    public static WindowTemplate<T> Destroyed<T>(string? name = null) where T : Window, new() =>
        new(name ?? typeof(T).Name);

    public static WindowTemplate<T> PooledWith<T, TFader>() where T : Window, new() where TFader : UiFader, new() =>
        new(typeof(T).Name, (root, _) => root.AddComponent<TFader>()) { DestroyOnClose = false };

    public static WindowTemplate<T> DestroyedWith<T, TFader>() where T : Window, new() where TFader : UiFader, new() =>
        new(typeof(T).Name, (root, _) => root.AddComponent<TFader>());
}
