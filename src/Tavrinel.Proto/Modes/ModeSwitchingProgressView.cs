using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Tools.ProgressBars;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// How far the player is towards the next level of <see cref="GameModeType"/> in the mode schedule: on its first
/// frame the bar is set to the share of the way from the last level of that mode to the next one and then fills
/// by one more level, as the level just being played counts.
/// </summary>
public sealed class ModeSwitchingProgressView : Component
{
    private ModesOrderController? _modesOrderController;

    public ProgressBar? ProgressBar { get; set; }

    public GameModeType GameModeType { get; set; } = GameModeType.Alpha;

    [Inject]
    public void Construct(ModesOrderController modesOrderController) => _modesOrderController = modesOrderController;

    /// <summary>The bar's start and end for the current total level; none when the schedule has no next level of the mode.</summary>
    public static (float From, float To)? Shares(int previous, int current, int next)
    {
        if (previous == -1)
            previous = 1;
        if (next == -1 || next <= previous)
            return null;
        var span = (float)(next - previous);
        return ((current - previous) / span, (current - previous + 1) / span);
    }

    protected override void Start()
    {
        if (_modesOrderController is null || ProgressBar is null)
            return;
        var next = _modesOrderController.NextLevelWith(GameModeType);
        var previous = _modesOrderController.PreviousLevelWith(GameModeType);
        if (Shares(previous, _modesOrderController.GetTotalCurrentLevel(), next) is not { } shares)
            return;
        ProgressBar.SetCurrentProgressTo(shares.From);
        _ = ProgressBar.UpdateProgressTo(shares.To);
    }
}
