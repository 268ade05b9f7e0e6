using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>
/// The home screen's wheel button, shown from the level after <see cref="MinLevelNumber"/> on: it opens
/// <see cref="RouletteWindow"/> (a tap while the wheel is open does nothing); with a ready spin its dot blinks and
/// its label reads the "Roulette.FreeSpin" text, otherwise the label counts hours and minutes down to the next
/// refill, every second.
/// </summary>
public sealed class RouletteHomeButton : Component
{
    public const int MinLevelNumber = 3;
    public const float BlinkDuration = 1f;

    private float _refresh;
    private float _blink;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private RouletteController Controller { get; set; } = null!;

    [Inject]
    private RouletteSpinsAmountProvider Spins { get; set; } = null!;

    [Inject]
    private ILevelProvider Levels { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    public UiButton Button { get; private set; } = null!;

    /// <summary>The button, its dot and its label; hidden up to <see cref="MinLevelNumber"/>.</summary>
    public SceneObject Content { get; private set; } = null!;

    public bool IsShown => Content.ActiveSelf;

    public UiImage Indicator { get; private set; } = null!;

    /// <summary>The "!" on the indicator; it blinks with it.</summary>
    public UiText IndicatorMark { get; private set; } = null!;

    public UiText TimerText { get; private set; } = null!;

    /// <summary>"{hours}h {minutes}m" of <paramref name="left"/> with the unit words of the texts, invariant digits.</summary>
    public static string Countdown(TimeSpan left, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        var hours = Math.Max(0, (int)left.TotalHours);
        var minutes = Math.Max(0, left.Minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", hours, localization.Translate(DateExtensions.HoursKey)) + " "
            + string.Format(CultureInfo.InvariantCulture, "{0}{1}", minutes, localization.Translate(DateExtensions.MinutesKey));
    }

    /// <summary>Builds the button under <paramref name="parent"/>, centred at <paramref name="centre"/> (0..1 of the parent).</summary>
    public static RouletteHomeButton Build(SceneObject parent, Vector2 centre)
    {
        var holder = parent.CreateUiChild("WheelButton").Place(centre, new Vector2(230f, 260f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var home = holder.AddComponent<RouletteHomeButton>();
        var content = home.Content = holder.CreateUiChild("Content").Stretch().SceneObject;
        home.Button = ScreenParts.AddButton(content, "Button", "Wheel", new Vector2(0.5f, 0.62f), new Vector2(210f, 170f), ScreenParts.Colour(200, 120, 40));
        home.Button.SceneObject.GetComponentInChildren<UiText>()!.FontSize = 54f;
        home.Indicator = content.CreateUiChild("Indicator").Place(new Vector2(0.88f, 0.92f), new Vector2(46f, 46f), pivot: new Vector2(0.5f, 0.5f))
            .SceneObject.AddComponent<UiImage>();
        home.Indicator.Color = ScreenParts.LoseColour;
        home.Indicator.RaycastTarget = false;
        // The mark the dock's badges carry, so the dot reads as "something waits here" and not as a stray square.
        home.IndicatorMark = Tavrinel.Proto.AlphaMode.Battle.Ui.BattleUiStyle.Label(home.Indicator.SceneObject, "Mark", "!", 34f);
        home.TimerText = ScreenParts.AddLabel(content, "Timer", "", new Vector2(0.5f, 0.1f), 40f, ScreenParts.TextColour);
        home.TimerText.RectTransform.Place(new Vector2(0.5f, 0.1f), new Vector2(240f, 60f), pivot: new Vector2(0.5f, 0.5f));
        return home;
    }

    /// <summary>Opens the wheel with a new reward list, unless it is open already.</summary>
    public void TryOpen()
    {
        if (Windows.TryGetWindow<RouletteWindow>() is { IsClosing: false })
            return;
        Controller.UpdateRewards();
        Windows.CreateWindow<RouletteWindow>();
    }

    protected override void Start()
    {
        Button.Clicked += TryOpen;
        SetTimer();
    }

    protected override void Update()
    {
        var shown = Levels.CurrentLevelNumber > MinLevelNumber;
        if (Content.ActiveSelf != shown)
            Content.SetActive(shown);
        if (!shown)
            return;
        _refresh -= Time.DeltaTime;
        if (_refresh <= 0f)
        {
            _refresh = 1f;
            SetTimer();
        }
        var ready = Spins.FreeSpinsAmount > 0;
        Indicator.SceneObject.SetActive(ready);
        if (ready)
        {
            _blink = (_blink + Time.DeltaTime) % (2f * BlinkDuration);
            var t = _blink <= BlinkDuration ? _blink / BlinkDuration : 2f - _blink / BlinkDuration;
            var alpha = 1f - (0.5f - 0.5f * MathF.Cos(MathF.PI * t));
            Indicator.Color = Indicator.Color with { W = alpha };
            IndicatorMark.Color = IndicatorMark.Color with { W = alpha };
        }
    }

    protected override void OnDestroy()
    {
        if (Button is not null)
            Button.Clicked -= TryOpen;
        base.OnDestroy();
    }

    public void SetTimer() =>
        TimerText.Text = Spins.FreeSpinsAmount > 0
            ? Localization.Translate(RouletteWindow.FreeSpinKey)
            : Countdown(TimeSpan.FromSeconds(Spins.GetSecondsUntilNextDay()), Localization);
}
