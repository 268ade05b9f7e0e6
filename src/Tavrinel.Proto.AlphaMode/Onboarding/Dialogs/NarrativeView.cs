using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

/// <summary>A value moving from one number to another over a time, with an ease; stepped by hand with real seconds.</summary>
public sealed class NarrativeTween
{
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private Func<float, float> _ease = t => t;

    public NarrativeTween(float value) => Value = _from = _to = value;

    public float Value { get; private set; }

    public float Target => _to;

    public bool IsActive => _elapsed < _duration;

    public void Set(float value)
    {
        Value = _from = _to = value;
        _duration = _elapsed = 0f;
    }

    public void To(float value, float duration, Func<float, float> ease)
    {
        Complete();
        if (duration <= 0f)
        {
            Set(value);
            return;
        }
        _from = Value;
        _to = value;
        _duration = duration;
        _elapsed = 0f;
        _ease = ease;
    }

    /// <summary>Jumps to the end of a running move.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        _elapsed = _duration;
        Value = _to;
    }

    public void Step(float seconds)
    {
        if (!IsActive)
            return;
        _elapsed = MathF.Min(_duration, _elapsed + seconds);
        Value = _from + (_to - _from) * _ease(_elapsed / _duration);
    }

    public static float Linear(float t) => t;

    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    public static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
    }

    public static float InBack(float t)
    {
        const float c1 = 1.70158f;
        return (c1 + 1f) * t * t * t - c1 * t * t;
    }

    /// <summary>A punch: out and back with a few swings, ending where it began (0 to 0).</summary>
    public static float Punch(float t) => MathF.Sin(t * MathF.PI * 5f) * (1f - t);
}

/// <summary>The speech bubble: its scale, the tail towards the speaker and the line being typed letter by letter.</summary>
public sealed class NarrativeTextView
{
    public const float DefaultDelayBetweenLetters = 0.04f;

    private readonly NarrativeTween _scale = new(0f);
    private float _letterClock;

    public float DelayBetweenLetters { get; set; } = DefaultDelayBetweenLetters;

    public float Scale => _scale.Value;

    public bool LeftArrow { get; private set; }

    public bool RightArrow { get; private set; }

    /// <summary>The translated line being shown.</summary>
    public string Line { get; private set; } = "";

    /// <summary>How many characters of <see cref="Line"/> are visible.</summary>
    public int RevealIndex { get; private set; }

    public string VisibleText => Line[..Math.Min(RevealIndex, Line.Length)];

    public bool IsPlaying { get; private set; }

    public void Init()
    {
        _scale.Set(0f);
        Line = "";
        RevealIndex = 0;
        IsPlaying = false;
    }

    public void Show(float duration, bool rightIsTalking)
    {
        _scale.Complete();
        LeftArrow = !rightIsTalking;
        RightArrow = rightIsTalking;
        if (_scale.Value != 1f)
            _scale.To(1f, duration, NarrativeTween.OutBack);
        Line = "";
        RevealIndex = 0;
        IsPlaying = false;
    }

    public void Hide(float duration)
    {
        _scale.Complete();
        if (_scale.Value != 0f)
            _scale.To(0f, duration, NarrativeTween.InBack);
    }

    public void PlayText(string line)
    {
        Line = line ?? "";
        _letterClock = 0f;
        RevealIndex = 0;
        IsPlaying = Line.Length > 0;
    }

    public void FinishText()
    {
        RevealIndex = Line.Length;
        IsPlaying = false;
    }

    public void Step(float realSeconds)
    {
        _scale.Step(realSeconds);
        if (!IsPlaying)
            return;
        _letterClock += realSeconds;
        var delay = DelayBetweenLetters > 0f ? DelayBetweenLetters : DefaultDelayBetweenLetters;
        while (_letterClock >= delay && RevealIndex < Line.Length)
        {
            _letterClock -= delay;
            RevealIndex++;
        }
        if (RevealIndex >= Line.Length)
            FinishText();
    }
}

/// <summary>
/// One character slot: the character shown (by name), how far it has slid in (0 off screen, 1 in place), the punch of a
/// shake and the turn about its vertical axis (0 facing, 90 edge-on).
/// </summary>
public sealed class NarrativeCharacterView
{
    private readonly NarrativeTween _slide = new(0f);
    private readonly NarrativeTween _rotation = new(0f);
    private readonly NarrativeTween _punch = new(0f);

    public NarrativeCharacterView(bool left) => IsLeft = left;

    public bool IsLeft { get; }

    /// <summary>The character last set on the slot; kept when it slides out.</summary>
    public string? CurrentCharacter { get; private set; }

    /// <summary>The character drawn now (none after <see cref="Init"/> until one is set).</summary>
    public string? ShownCharacter { get; private set; }

    public float SlideAmount => _slide.Value;

    public float RotationDegrees => _rotation.Value;

    /// <summary>Scale of the character: 1 at rest, swinging during a shake.</summary>
    public float Scale => _punch.IsActive ? 1f + 0.35f * NarrativeTween.Punch(_punch.Value) : 1f;

    public static bool Same(string? a, string? b) => string.Equals(string.IsNullOrEmpty(a) ? null : a, string.IsNullOrEmpty(b) ? null : b, StringComparison.Ordinal);

    public void Init()
    {
        ShownCharacter = null;
        _slide.Set(0f);
        _rotation.Set(0f);
        _punch.Set(0f);
    }

    public void SetCharacter(string? character)
    {
        var value = string.IsNullOrEmpty(character) ? null : character;
        ShownCharacter = value;
        CurrentCharacter = value;
    }

    public void SlideIn(float duration) => Animate(_slide, 1f, duration, NarrativeTween.OutBack);

    public void SlideOut(float duration) => Animate(_slide, 0f, duration, NarrativeTween.OutQuad);

    public void Shake(float duration)
    {
        CompleteAll();
        _punch.Set(0f);
        _punch.To(1f, duration, NarrativeTween.Linear);
    }

    public void StartRotate(float duration)
    {
        CompleteAll();
        _rotation.Set(0f);
        _rotation.To(90f, duration, NarrativeTween.Linear);
    }

    public void EndRotate(float duration) => Animate(_rotation, 0f, duration, NarrativeTween.Linear);

    public void Step(float realSeconds)
    {
        _slide.Step(realSeconds);
        _rotation.Step(realSeconds);
        _punch.Step(realSeconds);
    }

    private void Animate(NarrativeTween tween, float to, float duration, Func<float, float> ease)
    {
        CompleteAll();
        tween.To(to, duration, ease);
    }

    private void CompleteAll()
    {
        _slide.Complete();
        _rotation.Complete();
        _punch.Complete();
    }
}

/// <summary>An effect burst shown at a slot until its time is up.</summary>
public sealed class NarrativeEffect(string name, bool left, float lifetime)
{
    public string Name { get; } = name;

    public bool Left { get; } = left;

    public float Lifetime { get; } = lifetime;

    public float Age { get; internal set; }
}

/// <summary>
/// The dialog overlay's state, window-free: the dim behind the dialog, the two character slots, the speech bubble, the
/// flash and the effects, and the step being played. It plays the steps the <see cref="NarrativeManager"/> announces and
/// asks it for the next one when a step is over (after a text step, on the tap after its last line). Everything runs on
/// real seconds (<see cref="Tick"/>), so a paused or sped-up game neither stops nor rushes a dialog.
/// </summary>
public sealed class NarrativeView : IDisposable
{
    public const float DimDuration = 0.25f;
    public const float BetweenStepsShrink = 0.3f;
    public const float FlashLength = 0.25f;

    private readonly NarrativeManager _manager;
    private readonly ILocalizationService _localization;
    private readonly NarrativeTween _dim = new(0f);
    private readonly List<NarrativeEffect> _effects = [];
    private IEnumerator<float>? _routine;
    private float _wait;
    private IReadOnlyList<string>? _speech;
    private int _textIndex;
    private bool _canClick;

    public NarrativeView(NarrativeManager manager, ILocalizationService localization)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _manager.OnNarrativeView += OnNarrativeView;
        _manager.OnStep += PlayStep;
        _localization.LanguageChanged -= OnLanguageChanged;
        _localization.LanguageChanged += OnLanguageChanged;
    }

    public NarrativeCharacterView CharacterLeft { get; } = new(left: true);

    public NarrativeCharacterView CharacterRight { get; } = new(left: false);

    public NarrativeTextView TextView { get; } = new();

    public bool IsShown { get; private set; }

    /// <summary>0 (clear) to 1 (the full dim colour).</summary>
    public float DimAmount => _dim.Value;

    /// <summary>Seconds left of the full-screen flash (0 when none).</summary>
    public float FlashLeft { get; private set; }

    public IReadOnlyList<NarrativeEffect> Effects => _effects;

    public INarrativeStep? CurrentStep { get; private set; }

    public bool CanClick => _canClick;

    public IReadOnlyList<(NarrativeCharacterView Slot, string? Visual)> Sides(string? left, string? right) => [(CharacterLeft, left), (CharacterRight, right)];

    public void Dispose()
    {
        _manager.OnNarrativeView -= OnNarrativeView;
        _manager.OnStep -= PlayStep;
        _localization.LanguageChanged -= OnLanguageChanged;
    }

    public void OnNarrativeView(bool show)
    {
        IsShown = show;
        if (!show)
        {
            _routine = null;
            CurrentStep = null;
            _canClick = false;
            return;
        }
        TextView.Init();
        CharacterLeft.Init();
        CharacterRight.Init();
        FlashLeft = 0f;
        _effects.Clear();
        _dim.Set(0f);
        _dim.To(1f, DimDuration, NarrativeTween.Linear);
    }

    public void PlayStep(INarrativeStep step)
    {
        _textIndex = 0;
        CurrentStep = step;
        _canClick = false;
        _speech = null;
        TextView.Hide(BetweenStepsShrink);
        _routine = step.Trigger(this).GetEnumerator();
        Advance();
    }

    /// <summary>Called by the text step: keeps the lines and types the first.</summary>
    public void PlayText(IReadOnlyList<string> speech)
    {
        _speech = speech;
        if (_textIndex >= speech.Count)
        {
            _canClick = false;
            NextStep();
            return;
        }
        TextView.PlayText(_localization.Translate(speech[_textIndex]));
        _canClick = true;
        _textIndex++;
    }

    public void NextStep() => _manager.PlayNextStep();

    /// <summary>A tap on the dialog: finishes the line being typed, else starts the next line (or the next step after the last).</summary>
    public void OnClick()
    {
        if (!_canClick || !IsShown || _speech is null)
            return;
        if (TextView.IsPlaying)
            TextView.FinishText();
        else
            PlayText(_speech);
    }

    public void RestartFlash() => FlashLeft = FlashLength;

    public void AddEffect(string name, bool left, float lifetime) => _effects.Add(new NarrativeEffect(name, left, lifetime));

    /// <summary>One frame of real time.</summary>
    public void Tick(float realSeconds)
    {
        if (realSeconds < 0f || !float.IsFinite(realSeconds))
            realSeconds = 0f;
        _dim.Step(realSeconds);
        TextView.Step(realSeconds);
        CharacterLeft.Step(realSeconds);
        CharacterRight.Step(realSeconds);
        FlashLeft = MathF.Max(0f, FlashLeft - realSeconds);
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            _effects[i].Age += realSeconds;
            if (_effects[i].Age >= _effects[i].Lifetime)
                _effects.RemoveAt(i);
        }
        if (_routine is null)
            return;
        _wait -= realSeconds;
        if (_wait <= 0f)
            Advance();
    }

    private void OnLanguageChanged(string language)
    {
        if (_speech is not null && _textIndex >= 1 && _textIndex <= _speech.Count)
            TextView.PlayText(_localization.Translate(_speech[_textIndex - 1]));
    }

    private void Advance()
    {
        var routine = _routine;
        if (routine is null)
            return;
        if (routine.MoveNext())
        {
            _wait = MathF.Max(0f, routine.Current);
            return;
        }
        // A step that ended by starting the next one (a text step of no lines) has already been replaced.
        if (!ReferenceEquals(_routine, routine))
            return;
        _routine = null;
        if (_speech is null)
            NextStep();
    }
}
