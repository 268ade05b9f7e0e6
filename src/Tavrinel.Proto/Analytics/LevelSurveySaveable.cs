using System.Globalization;
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;

namespace Tavrinel.Proto.Analytics;

/// <summary>The last level-end survey answer of one mode, saved under "LevelSurvey" + the mode's name ("LevelSurveyAlpha").</summary>
public sealed class LevelSurveySaveable : SelfSaveableComponent<LevelSurveySaveable>
{
    public const string SaveIdFormat = "LevelSurvey{0}";

    private readonly string _gameModeName = "";

    /// <param name="gameModeName">The name of the mode's game mode type ("Alpha").</param>
    [Inject]
    public LevelSurveySaveable(string gameModeName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameModeName);
        _gameModeName = gameModeName;
    }

    // For the save reader.
    private LevelSurveySaveable()
    {
    }

    public override string SaveId => string.Format(CultureInfo.InvariantCulture, SaveIdFormat, _gameModeName);

    public LevelSurveyAnswerType LastAnswer { get; set; } = LevelSurveyAnswerType.Skip;

    public override void PrepareInitial() => LastAnswer = LevelSurveyAnswerType.Skip;

    /// <summary>A stored answer this game does not know is read as Skip.</summary>
    public override void Deserialize(LevelSurveySaveable loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        LastAnswer = Enum.IsDefined(loaded.LastAnswer) ? loaded.LastAnswer : LevelSurveyAnswerType.Skip;
    }
}
