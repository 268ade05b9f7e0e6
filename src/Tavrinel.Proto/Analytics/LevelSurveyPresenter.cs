using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// The logic of the like / dislike survey on the end-of-level screen; the screen's view binds its two
/// buttons to <see cref="OnPressedLike"/> and <see cref="OnPressedDislike"/>, shows <see cref="FinalPhrase"/>
/// and plays the panel fade when <see cref="PanelsSwitching"/> fires (survey panel to alpha 0 over
/// <see cref="AnimationTime"/>, then the thank-you panel to alpha 1 over the same time).
/// <para>
/// Each showing records Skip first. The first answer of a showing is recorded and thanked with one
/// coin; further presses on the same showing do nothing, so the survey cannot be farmed for coins.
/// </para>
/// </summary>
public sealed class LevelSurveyPresenter
{
    public const float DefaultAnimationTime = 0.1f;

    public static readonly IReadOnlyList<string> DefaultFinalPhrases =
    [
        "Your opinion is valued",
        "Your feedback matters",
        "Your opinion counts",
        "Your opinion is helpful",
        "Your honesty is appreciated",
        "Thanks for being honest",
        "Thanks for your feedback",
        "Thanks for feedback",
        "Honesty is appreciated",
        "Grateful for your feedback",
        "Feedback makes a difference",
    ];

    /// <summary>The thanks for an answer: one coin.</summary>
    public static readonly Money Reward = new(CurrencyIds.Coin, 1);

    private readonly LevelSurveyController _controller;
    private readonly IWallet _wallet;
    private readonly IRandom _random;

    public LevelSurveyPresenter(LevelSurveyController controller, IWallet wallet, IRandom? random = null)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        _random = random ?? GlobalRandom.Generator;
    }

    public float AnimationTime { get; init; } = DefaultAnimationTime;

    public IReadOnlyList<string> FinalPhrases { get; init; } = DefaultFinalPhrases;

    /// <summary>False on the first level, where the survey is hidden.</summary>
    public bool IsShown { get; private set; }

    public string FinalPhrase { get; private set; } = "";

    /// <summary>True once this showing has been answered.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>Raised once per showing, when the survey panel gives way to the thank-you panel.</summary>
    public event Action? PanelsSwitching;

    /// <summary>A new showing of the end-of-level screen at the given total level (counted over all modes from 1).</summary>
    public void Open(int totalCurrentLevel)
    {
        IsShown = totalCurrentLevel != 1;
        FinalPhrase = FinalPhrases.Count == 0 ? "" : FinalPhrases[_random.Range(0, FinalPhrases.Count)];
        IsAnswered = false;
        _controller.SetNewAnswer(LevelSurveyAnswerType.Skip);
    }

    public void OnPressedLike() => Answer(LevelSurveyAnswerType.Like);

    public void OnPressedDislike() => Answer(LevelSurveyAnswerType.Dislike);

    /// <summary>Thanks the player without recording an answer (for a button that only closes the survey).</summary>
    public void OnPressed()
    {
        if (!BeginAnswer())
            return;
        Finish();
    }

    private void Answer(LevelSurveyAnswerType answer)
    {
        if (!BeginAnswer())
            return;
        _controller.SetNewAnswer(answer);
        Finish();
    }

    private bool BeginAnswer()
    {
        if (IsAnswered)
            return false;
        IsAnswered = true;
        return true;
    }

    private void Finish()
    {
        PanelsSwitching?.Invoke();
        _wallet.Add(Reward, new WalletAddInfo(CurrencyUsedType.Survey, TransactionPlacement.Unknown, WalletItemType.soft_currency));
    }
}
