using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Steps;

/// <summary>
/// One home tutorial as data: a settings asset in the resource folder "TutorialConfigs" whose name is the tutorial's
/// id (and its completion key in the preference store), with its steps in playing order and an optional successor.
/// </summary>
public sealed class UITutorialAsset
{
    public const string Folder = "TutorialConfigs";
    public const string ResetDockWarning = "Reset dock here!";

    [JsonProperty("_resetDockOnTutorialStart")]
    private bool _resetDockOnTutorialStart;

    [JsonProperty("_nextTutorialName")]
    private string _nextTutorialName = "";

    [JsonProperty("_tutorialSteps")]
    private List<UITutorialStep> _tutorialSteps = [];

    public UITutorialAsset()
    {
    }

    public UITutorialAsset(string name, IEnumerable<UITutorialStep> steps, string nextTutorialName = "", bool resetDockOnTutorialStart = false)
    {
        Name = name;
        _tutorialSteps = [.. steps];
        _nextTutorialName = nextTutorialName;
        _resetDockOnTutorialStart = resetDockOnTutorialStart;
    }

    /// <summary>The asset's name: the tutorial id.</summary>
    [JsonIgnore]
    public string Name { get; internal set; } = "";

    /// <summary>When set, starting the tutorial logs <see cref="ResetDockWarning"/>; nothing else.</summary>
    [JsonIgnore]
    public bool ResetDockOnTutorialStart => _resetDockOnTutorialStart;

    /// <summary>The successor's id; empty or blank means none.</summary>
    [JsonIgnore]
    public string NextTutorialName => _nextTutorialName ?? "";

    [JsonIgnore]
    public bool HasNextTutorial => !string.IsNullOrWhiteSpace(_nextTutorialName);

    [JsonIgnore]
    public IReadOnlyList<UITutorialStep> TutorialSteps => _tutorialSteps ?? [];

    public const string BeforeOpenPackTutorial = "BeforeOpenPackTutorial";
    public const string AfterOpenPackTutorial = "AfterOpenPackTutorial";
    public const string NewCardEquipTutorial = "NewCardEquipTutorial";
    public const string FirstCardUpgradeTutorial = "FirstCardUpgradeTutorial";
    public const string UnlockHeroTutorial = "UnlockHeroTutorial";

    /// <summary>The tutorial ids the game requests; each must be an asset in <see cref="Folder"/>.</summary>
    public static readonly IReadOnlyList<string> RequestedIds =
        [BeforeOpenPackTutorial, AfterOpenPackTutorial, NewCardEquipTutorial, FirstCardUpgradeTutorial, UnlockHeroTutorial];
}
