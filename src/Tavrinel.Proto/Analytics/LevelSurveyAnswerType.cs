namespace Tavrinel.Proto.Analytics;

/// <summary>The player's answer to the level-end survey.</summary>
public enum LevelSurveyAnswerType
{
    Skip = 0,
    Like = 1,
    Dislike = 2,
}
