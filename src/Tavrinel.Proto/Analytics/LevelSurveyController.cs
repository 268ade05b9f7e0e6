/*
 * Gives access to the last survey answer, which lives in the injected saveable and is not copied
 * here. Setting LastAnswer changes it in memory only, while SetNewAnswer also asks the scheduler
 * for a save.
 */
using Mirelth.Core.Saves;

namespace Tavrinel.Proto.Analytics;

/// <summary>Keeps the last level-end survey answer.</summary>
public sealed class LevelSurveyController(LevelSurveySaveable lastSurveySaveable, ISaveScheduler saveScheduler)
{
    private readonly LevelSurveySaveable _saveable = lastSurveySaveable ?? throw new ArgumentNullException(nameof(lastSurveySaveable));
    private readonly ISaveScheduler _saveScheduler = saveScheduler ?? throw new ArgumentNullException(nameof(saveScheduler));

    public LevelSurveyAnswerType LastAnswer
    {
        get => _saveable.LastAnswer;
        set => _saveable.LastAnswer = value;
    }

    /// <summary>Stores the answer and asks for a save.</summary>
    public void SetNewAnswer(LevelSurveyAnswerType answer)
    {
        // Written before the save is requested, so even a save made at once would hold the new
        // answer.
        _saveable.LastAnswer = answer;
        _saveScheduler.ScheduleSave();
    }
}
