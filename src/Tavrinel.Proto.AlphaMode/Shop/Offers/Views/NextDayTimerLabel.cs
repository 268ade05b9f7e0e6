/*
 * Keeps a shop label showing the time left until the next daily draw. Build creates the text and
 * the component, Start writes it and begins listening for language changes, and Update counts down
 * to the next rewrite. The time left is worked out afresh from the server's clock each time, so
 * the countdown only paces the rewrites.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers.Views;

/// <summary>"Refresh in 5h 3m": the time left until the server's next day, updated at once, every second and on a language change.</summary>
public sealed class NextDayTimerLabel : Component
{
    public const float UpdateSeconds = 1f;

    private float _untilUpdate;
    private bool _listens;

    [Inject] private ServerTimeProvider ServerTime { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject(Optional = true)] private IGameTime? Time { get; set; }

    public UiText Label { get; set; } = null!;

    protected override void Start()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        _listens = true;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        // Set only by Start, so a label destroyed before it started has nothing to unhook.
        if (_listens)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => UpdateText();

    protected override void Update()
    {
        // Unscaled time keeps the label moving when game time is slowed; without a bound clock a
        // frame counts as 1/60 s.
        _untilUpdate -= Time?.UnscaledDeltaTime ?? 1f / 60f;
        if (_untilUpdate <= 0f)
            UpdateText();
    }

    public void UpdateText()
    {
        // Restarting the wait here means a language change also pushes the next rewrite a full
        // second away.
        _untilUpdate = UpdateSeconds;
        Label.Text = DailyOfferTexts.RefreshIn(ServerTime.ServerTimeLocal, Localization);
    }

    public static NextDayTimerLabel Build(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, float fontSize)
    {
        var label = BattleUiStyle.Label(parent, "NextDayTimer", "", fontSize, Tavrinel.Proto.Screens.ScreenParts.QuietTextColour, false, anchor, size, position);
        var timer = label.SceneObject.AddComponent<NextDayTimerLabel>();
        // Must be set before Start runs, because Start writes to it.
        timer.Label = label;
        return timer;
    }
}
