using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Rewards.Roulette.Views;

/// <summary>
/// The win screen's multiplier roulette: a needle swings over the multiplier sectors; the video button stops it and,
/// once the video is watched, the sector under it multiplies the match's reward lines (once; the coins and the
/// crystals count up to their new amounts and the multiplier shows). The screen's Continue button becomes "No thanks" (Next after the video):
/// closing the screen then first asks for the "LevelComplete" interstitial and continues when it is closed. During the
/// first four wins only the plain Continue shows.
/// </summary>
public sealed class MultiplierRouletteView : Component
{
    public const string VideoPlacement = "LevelCompleteMultiplier";
    public const string InterstitialPlacement = "LevelComplete";
    public const string TickSound = "OnMultiplierTick";
    public const string AppearSound = "RouletteRewardAppear";
    public const float CountDuration = 0.6f;
    public const float BarWidth = 760f;
    public const string NoThanksText = "No thanks";
    public const string NextText = "Next";

    private readonly List<UiImage> _sectorImages = [];
    private LevelEndMultiplier _rules = null!;
    private TrainingProgress _training = null!;
    private IAdsService _ads = null!;
    private IGameTime _time = null!;
    private GameFeedbacks _feedbacks = null!;
    private UiButton? _continue;
    private IReadOnlyList<UiText?> _lineLabels = [];
    private readonly List<(UiText Label, string Unit, int From, int To)> _counting = [];
    private Action _close = null!;
    private RouletteNeedle _needle = null!;
    private float _lastMultiplier = float.NaN;
    private bool _videoPending;
    private bool _closing;
    private float _count = -1f;
    private float _appearIn = -1f;
    private Vector2 _continueAnchor;
    private Vector2 _continueSize;
    private float _continueFont;

    public SceneObject Bar { get; private set; } = null!;

    public UiImage Needle { get; private set; } = null!;

    private SceneObject Sectors { get; set; } = null!;

    public UiButton VideoButton { get; private set; } = null!;

    /// <summary>The screen's Continue button, which the roulette relabels and moves below itself.</summary>
    public UiButton NextButton => _continue!;

    public UiText NextLabel { get; private set; } = null!;

    /// <summary>True once the interstitial after the roulette has closed: the screen may close now.</summary>
    public bool ReadyToClose { get; private set; }

    /// <summary>Closing the screen goes through <see cref="Next"/> while the roulette is shown.</summary>
    public bool InterceptsClose => IsShown && !ReadyToClose;

    public UiText MultiplierLabel { get; private set; } = null!;

    public RouletteNeedle NeedleState => _needle;

    public bool IsShown => Bar.ActiveSelf;

    public static MultiplierRouletteView Build(SceneObject root)
    {
        var holder = root.CreateUiChild("MultiplierRoulette").Stretch().SceneObject;
        var view = holder.AddComponent<MultiplierRouletteView>();
        view.Bar = holder.CreateUiChild("Bar").Place(new Vector2(0.5f, 0.43f), new Vector2(BarWidth, 110f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        view.Sectors = view.Bar.CreateUiChild("Sectors").Stretch().SceneObject;
        // Drawn after the sectors, so over them.
        view.Needle = view.Bar.CreateUiChild("Needle").Place(new Vector2(0f, 0.5f), new Vector2(14f, 150f), pivot: new Vector2(0.5f, 0.5f))
            .SceneObject.AddComponent<UiImage>();
        view.Needle.Color = ScreenParts.TextColour;
        view.Needle.RaycastTarget = false;
        view.VideoButton = ScreenParts.AddButton(holder, "VideoButton", "Multiply: video", new Vector2(0.5f, 0.35f), new Vector2(600f, 130f), ScreenParts.WinColour);
        // The multiplier won shows where the video button was: it only appears once that button is gone.
        view.MultiplierLabel = ScreenParts.AddLabel(holder, "Multiplier", "", new Vector2(0.5f, 0.35f), 64f, BattleUiStyle.Gold);
        view.VideoButton.Clicked += view.PressVideo;
        return view;
    }

    /// <summary>
    /// Shows the roulette for the win just paid (or only <paramref name="continueButton"/> during the training).
    /// <paramref name="lineLabels"/> are the screen's labels of the rules' lines, in their order (null for a line
    /// without one); a multiplied line counts up on its label.
    /// </summary>
    public void Open(LevelEndMultiplier rules, TrainingProgress training, IAdsService ads, IGameTime time, GameFeedbacks feedbacks,
        UiButton continueButton, IReadOnlyList<UiText?> lineLabels, Action close)
    {
        _rules = rules;
        _training = training;
        _ads = ads;
        _time = time;
        _feedbacks = feedbacks;
        if (_continue is null)
        {
            _continue = continueButton;
            NextLabel = continueButton.SceneObject.GetComponentInChildren<UiText>()!;
            var rect = continueButton.GetComponent<RectTransform>()!;
            (_continueAnchor, _continueSize, _continueFont) = (rect.AnchorMin, rect.SizeDelta, NextLabel.FontSize);
        }
        ReadyToClose = false;
        _lineLabels = lineLabels ?? throw new ArgumentNullException(nameof(lineLabels));
        _close = close;
        _needle ??= new RouletteNeedle(rules.Settings);
        _videoPending = false;
        _closing = false;
        _count = -1f;
        _appearIn = -1f;
        MultiplierLabel.SceneObject.SetActive(false);
        BuildSectors();
        var roulette = !training.OverdidTraining();
        var swing = roulette && !rules.IsMultiplied;
        Bar.SetActive(roulette);
        VideoButton.SceneObject.SetActive(swing);
        var continueRect = continueButton.GetComponent<RectTransform>()!;
        if (roulette)
        {
            continueRect.Place(new Vector2(0.5f, 0.28f), new Vector2(420f, 90f), pivot: new Vector2(0.5f, 0.5f));
            NextLabel.FontSize = 46f;
            NextLabel.Text = rules.IsMultiplied ? NextText : NoThanksText;
        }
        else
        {
            continueRect.Place(_continueAnchor, _continueSize, pivot: new Vector2(0.5f, 0.5f));
            NextLabel.FontSize = _continueFont;
            NextLabel.Text = Shared.LevelEndWindow.ContinueLabel;
        }
        if (swing)
        {
            _needle.SetValue(0f);
            _needle.Start();
        }
        else
        {
            _needle.Stop();
        }
        PlaceNeedle();
        Refresh();
    }

    /// <summary>The video button: stops the needle where it is and shows the video; a failed video leaves it stopped.</summary>
    public void PressVideo()
    {
        if (_videoPending || _closing || _rules.IsMultiplied)
            return;
        _needle.Stop();
        _videoPending = true;
        Refresh();
        _ads.ShowRewardedVideo(watched =>
        {
            _videoPending = false;
            if (watched)
                OnAdWatched();
            Refresh();
        }, VideoPlacement);
    }

    /// <summary>No thanks / Next: the interstitial, then the screen closes, whatever the interstitial did.</summary>
    public void Next()
    {
        if (_closing || _videoPending)
            return;
        _closing = true;
        _needle.Stop();
        Refresh();
        _ads.ShowInterstitial(InterstitialPlacement, () =>
        {
            ReadyToClose = true;
            _close();
        });
    }

    protected override void Update()
    {
        if (_needle is null)
            return;
        var delta = _time.DeltaTime;
        if (_needle.IsRunning)
        {
            _needle.Step(delta);
            PlaceNeedle();
            var m = _rules.GetMultiplier(_needle.Value);
            if (!float.IsNaN(_lastMultiplier) && m != _lastMultiplier)
                _feedbacks.PlaySound(TickSound);
            _lastMultiplier = m;
        }
        if (_count >= 0f)
        {
            _count = MathF.Min(CountDuration, _count + delta);
            foreach (var (label, unit, from, to) in _counting)
            {
                var shown = from + (int)MathF.Round((to - from) * (_count / CountDuration));
                label.Text = MatchCurrencyReward.LabelFor(shown) + " " + unit;
            }
            if (_count >= CountDuration)
                _count = -1f;
        }
        if (_appearIn >= 0f)
        {
            _appearIn -= delta;
            if (_appearIn < 0f)
                _feedbacks.PlaySound(AppearSound);
        }
    }

    private void OnAdWatched()
    {
        var m = _rules.GetMultiplier(_needle.Value);
        if (!_rules.TryMultiply(m, out var results))
            return;
        VideoButton.SceneObject.SetActive(false);
        NextLabel.Text = NextText;
        MultiplierLabel.SceneObject.SetActive(true);
        MultiplierLabel.Text = LevelEndMultiplier.LabelOf(m);
        _counting.Clear();
        foreach (var result in results)
        {
            var index = IndexOf(result.Line);
            if (index >= 0 && index < _lineLabels.Count && _lineLabels[index] is { } label)
                _counting.Add((label, result.Line.Unit, result.Old, result.New));
        }
        if (_counting.Count > 0)
            _count = 0f;
        _appearIn = 0.1f;
    }

    private int IndexOf(IRouletteRewardLine line)
    {
        for (var i = 0; i < _rules.Lines.Count; i++)
        {
            if (ReferenceEquals(_rules.Lines[i], line))
                return i;
        }
        return -1;
    }

    private void Refresh()
    {
        VideoButton.Interactable = !_videoPending && !_closing && !_rules.IsMultiplied;
        if (_continue is not null)
            _continue.Interactable = !_videoPending && !_closing;
    }

    private void PlaceNeedle() =>
        Needle.RectTransform.AnchoredPosition = new Vector2(_needle.Value * BarWidth, 0f);

    private void BuildSectors()
    {
        if (_sectorImages.Count > 0)
            return;
        var settings = _rules.Settings;
        var start = 0f;
        for (var i = 0; i < settings.sectors.Count; i++)
        {
            var sector = settings.sectors[i];
            var width = sector.angleRange / settings.totalAngleRange;
            var rect = Sectors.CreateUiChild("Sector" + i);
            rect.AnchorMin = new Vector2(start, 0f);
            rect.AnchorMax = new Vector2(start + width, 1f);
            rect.OffsetMin = new Vector2(2f, 0f);
            rect.OffsetMax = new Vector2(-2f, 0f);
            var image = rect.SceneObject.AddComponent<UiImage>();
            var strength = Math.Clamp((sector.multiplier - 1f) / 2f, 0f, 1f);
            image.Color = ScreenParts.Colour((byte)(60 + 170 * strength), (byte)(110 + 40 * strength), (byte)(200 - 150 * strength));
            image.RaycastTarget = false;
            _sectorImages.Add(image);
            var label = ScreenParts.AddLabel(rect.SceneObject, "Label", LevelEndMultiplier.LabelOf(sector.multiplier), new Vector2(0.5f, 0.5f), 46f);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 70f), pivot: new Vector2(0.5f, 0.5f));
            start += width;
        }
    }
}
