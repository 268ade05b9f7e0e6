using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Shop.Popup;

/// <summary>
/// "Packs open faster for 00:01:59" on the battle tab while the home packs' unlock boost runs. The time left and whether the boost
/// runs are read from the same clock as the pack timers (the server's), so the label never shows a time the boost does
/// not have. It is checked every frame, so a boost that starts while the tab is up shows at once, and it hides when the
/// boost ends; with the boost switched off remotely it stays hidden.
/// </summary>
public sealed class PromoTimerText : Component
{
    public const string PromoEndsInKey = "BattleWindow.PromoEndsIn";
    public const string PromoEndsInDefault = "Packs open faster for";

    private bool _listens;
    private long _shownSeconds = long.MinValue;

    [Inject] private HomePacksController HomePacks { get; set; } = null!;
    [Inject] private PackClock Clock { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    public UiText TimerText { get; set; } = null!;

    public bool IsShown => TimerText.SceneObject.ActiveSelf;

    /// <summary>"hh:mm:ss" of the time left, two digits each, whole hours past a day kept (26:00:00); 00:00:00 once over.</summary>
    public static string Remaining(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        var inv = CultureInfo.InvariantCulture;
        return ((int)left.TotalHours).ToString("00", inv) + ":" + left.Minutes.ToString("00", inv) + ":" + left.Seconds.ToString("00", inv);
    }

    protected override void Start()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        _listens = true;
        UpdateTimer();
    }

    protected override void OnDestroy()
    {
        if (_listens)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language)
    {
        _shownSeconds = long.MinValue;
        UpdateTimer();
    }

    protected override void Update() => UpdateTimer();

    public void UpdateTimer()
    {
        var enabled = PackUnlockBoostRemoteConfig.IsLoaded && PackUnlockBoostRemoteConfig.Config.IsEnabled;
        if (enabled && HomePacks.TimeWhenUnlockBoostEnds is { } end)
        {
            // The text is made again only when the whole seconds shown change.
            var left = end - Clock.UtcNow;
            var seconds = (long)Math.Floor(left.TotalSeconds);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                var words = Localization.HasKey(PromoEndsInKey) ? Localization.Translate(PromoEndsInKey) : PromoEndsInDefault;
                TimerText.Text = words + " " + Remaining(left);
            }
        }
        TimerText.SceneObject.SetActive(enabled && HomePacks.IsUnlockBoosted);
    }

    public static PromoTimerText Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var holder = parent.CreateUiChild("PromoTimer").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var text = BattleUiStyle.Label(holder, "TimerText", "", 40f, BattleUiStyle.Gold);
        text.SceneObject.SetActive(false);
        var timer = holder.AddComponent<PromoTimerText>();
        timer.TimerText = text;
        return timer;
    }
}
