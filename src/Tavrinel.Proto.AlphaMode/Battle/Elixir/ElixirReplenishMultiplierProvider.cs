using Tavrinel.Proto.AlphaMode.Battle.Timer;

namespace Tavrinel.Proto.AlphaMode.Battle.Elixir;

/// <summary>
/// The match-wide regeneration multiplier: regular from level start, overtime from the match clock's overtime
/// announcement, regular again when the level finishes.
/// </summary>
public sealed class ElixirReplenishMultiplierProvider(ElixirReplenishMultiplierSettings settings, MatchTimer matchTimer) : IDisposable
{
    /// <summary>Raised with the new <see cref="IsOvertime"/> whenever it is set.</summary>
    public event Action<bool>? WasUpdated;

    public bool IsOvertime { get; private set; }

    public float CurrentMultiplier => IsOvertime ? settings._overtimeReplenishMultiplier : settings._regularReplenishMultiplier;

    /// <summary>Called by the level-start step after the match clock has started.</summary>
    public void OnLevelStart()
    {
        matchTimer.OnOvertimeEnabled -= OnOvertimeEnabled;
        SetOvertime(false);
        matchTimer.OnOvertimeEnabled += OnOvertimeEnabled;
    }

    /// <summary>The clock's overtime announcement.</summary>
    public void OnOvertimeEnabled()
    {
        matchTimer.OnOvertimeEnabled -= OnOvertimeEnabled;
        SetOvertime(true);
    }

    /// <summary>Called by the level-ending step.</summary>
    public void OnLevelFinished()
    {
        matchTimer.OnOvertimeEnabled -= OnOvertimeEnabled;
        SetOvertime(false);
    }

    public void Dispose() => matchTimer.OnOvertimeEnabled -= OnOvertimeEnabled;

    private void SetOvertime(bool value)
    {
        IsOvertime = value;
        WasUpdated?.Invoke(value);
    }
}
