using System.Numerics;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Steps;

/// <summary>What a home-tutorial step shows and what ends it.</summary>
public enum UITutorialInteractionType
{
    /// <summary>A hole over the target, dim, arrow and text; ends when the target is tapped through the hole.</summary>
    Tap = 0,

    /// <summary>The dialog <see cref="UITutorialStep.DialogName"/>; ends with the dialog.</summary>
    Narrative = 1,

    /// <summary>As <see cref="Tap"/>, after scrolling the scroll view.</summary>
    Scroll_And_Tap = 2,

    /// <summary>As <see cref="Tap"/> with the dialog at the same time; ends with the dialog.</summary>
    Narrative_And_Highlight = 3,

    /// <summary>Shows nothing; ends when another component asks for a manual step forward.</summary>
    WaitForManualStep = 4,
}

/// <summary>The controls a step can highlight; each is put on one control by a tutorial mask target.</summary>
public enum MaskTargetName
{
    None = 0,
    CardsWindowSelectorButton = 1,
    HomeWindowSelectorButton = 2,
    FirstPackSlot = 3,
    OpenPackPopupButton = 4,
    PrizesNextRewardButton = 5,
    CannonSelectableCardButton = 6,
    CardInfoButton = 7,
    CardUpgradePopupButton = 8,
    CloseCardInfoWindowButton = 9,
    StartBattleButton = 10,
    SelectableCardToSwapButton = 11,
    CardUseButton = 12,
    MortarSelectableCardButton = 13,
    OpenDioramaFillButton = 14,
    HeroDeckCardButton = 15,
    BuyHeroButton = 16,
    HeroInfoButton = 17,
}

/// <summary>The scroll views a step can move.</summary>
public enum ScrollRectTargetName
{
    None = 0,
    GoldUpgradesRect = 1,
}

/// <summary>One step of a home tutorial; read-only at run time.</summary>
public sealed class UITutorialStep
{
    [JsonProperty("_uiTutorialInteractionType")]
    private UITutorialInteractionType _uiTutorialInteractionType = UITutorialInteractionType.Tap;

    [JsonProperty("_isWorldSpace")]
    private bool _isWorldSpace;

    [JsonProperty("_withScreenDim")]
    private bool _withScreenDim = true;

    [JsonProperty("_dimFadeDelay")]
    private float _dimFadeDelay;

    [JsonProperty("_tutorialText")]
    private string _tutorialText = "";

    [JsonProperty("_maskTargetName")]
    private MaskTargetName _maskTargetName = MaskTargetName.None;

    [JsonProperty("_invertedMaskSize")]
    private Vector2 _invertedMaskSize = new(200f, 200f);

    [JsonProperty("_scrollRectTargetName")]
    private ScrollRectTargetName _scrollRectTargetName = ScrollRectTargetName.None;

    [JsonProperty("_targetScrollRectPosition")]
    private float _targetScrollRectPosition;

    [JsonProperty("_dialogName")]
    private string _dialogName = "";

    public UITutorialStep()
    {
    }

    public UITutorialStep(UITutorialInteractionType type, MaskTargetName target = MaskTargetName.None, string text = "", string dialog = "",
        ScrollRectTargetName scrollRect = ScrollRectTargetName.None, float scrollPosition = 0f, bool withScreenDim = true, float dimFadeDelay = 0f,
        Vector2? invertedMaskSize = null, bool isWorldSpace = false)
    {
        _uiTutorialInteractionType = type;
        _maskTargetName = target;
        _tutorialText = text;
        _dialogName = dialog;
        _scrollRectTargetName = scrollRect;
        _targetScrollRectPosition = scrollPosition;
        _withScreenDim = withScreenDim;
        _dimFadeDelay = dimFadeDelay;
        _invertedMaskSize = invertedMaskSize ?? new Vector2(200f, 200f);
        _isWorldSpace = isWorldSpace;
    }

    [JsonIgnore]
    public UITutorialInteractionType UITutorialInteractionType => _uiTutorialInteractionType;

    /// <summary>The target is placed in the world (its position goes through the main camera) rather than on the canvas.</summary>
    [JsonIgnore]
    public bool IsWorldSpace => _isWorldSpace;

    /// <summary>Dim the screen outside the hole and swallow touches there.</summary>
    [JsonIgnore]
    public bool WithScreenDim => _withScreenDim;

    /// <summary>Seconds before the dim fades in, and between the hole taking its size and the arrow, text and hole button appearing.</summary>
    [JsonIgnore]
    public float DimFadeDelay => _dimFadeDelay;

    /// <summary>Instruction text beside the hole; empty hides it.</summary>
    [JsonIgnore]
    public string TutorialText => _tutorialText ?? "";

    [JsonIgnore]
    public MaskTargetName MaskTargetName => _maskTargetName;

    /// <summary>Size of the hole in canvas units.</summary>
    [JsonIgnore]
    public Vector2 InvertedMaskSize => _invertedMaskSize;

    [JsonIgnore]
    public ScrollRectTargetName ScrollRectTargetName => _scrollRectTargetName;

    /// <summary>Vertical normalized position the scroll view moves to: 0 bottom, 1 top.</summary>
    [JsonIgnore]
    public float TargetScrollRectPosition => _targetScrollRectPosition;

    /// <summary>The dialog played by narrative steps.</summary>
    [JsonIgnore]
    public string DialogName => _dialogName ?? "";

    /// <summary>True for the kinds that highlight a control.</summary>
    [JsonIgnore]
    public bool HighlightsTarget => _uiTutorialInteractionType is UITutorialInteractionType.Tap or UITutorialInteractionType.Scroll_And_Tap
        or UITutorialInteractionType.Narrative_And_Highlight;

    /// <summary>True for the kinds that play a dialog.</summary>
    [JsonIgnore]
    public bool PlaysDialog => _uiTutorialInteractionType is UITutorialInteractionType.Narrative or UITutorialInteractionType.Narrative_And_Highlight;
}
