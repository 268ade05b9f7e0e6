using System.Globalization;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Screens;

namespace Tavrinel.Proto.AlphaMode.Rewards.Roulette;

/// <summary>One reward line of the win screen that the roulette multiplies: its amount before, and the grant of the rest.</summary>
public interface IRouletteRewardLine
{
    bool IsActive { get; }

    int OldValue { get; }

    /// <summary>Grants <paramref name="newValue"/> − <see cref="OldValue"/>.</summary>
    void UpdateCurrencyAmount(int newValue);

    /// <summary>What the win screen writes after the amount: "coins", "crystals".</summary>
    string Unit { get; }
}

/// <summary>One multiplied line: the amount before and after.</summary>
public readonly record struct RouletteLineResult(IRouletteRewardLine Line, int Old, int New);

/// <summary>The match's coins as a roulette line: the extra coins go in with placement LevelCompleteMultiplied.</summary>
public sealed class CoinsRouletteRewardMultiplier(MatchCurrencyReward reward) : IRouletteRewardLine
{
    public bool IsActive => reward.IsPaid;

    public int OldValue => reward.CoinsAmount;

    public void UpdateCurrencyAmount(int newValue) => reward.AddMore(newValue - OldValue);

    public string Unit => "coins";
}

/// <summary>
/// The win's diorama crystals as a roulette line: the amount before the cap is multiplied and the rest goes in through
/// <see cref="LevelCrystalRewardController.AddMore"/>, capped at what the diorama in progress still needs (nothing
/// after a win that completed it).
/// </summary>
public sealed class DioramaCrystalsRouletteRewardMultiplier(LevelCrystalRewardController crystals) : IRouletteRewardLine
{
    public bool IsActive => crystals.IsPaidForCurrentMatch;

    public int OldValue => crystals.LastCurrencyAmountTotalVisual;

    public void UpdateCurrencyAmount(int newValue) => crystals.AddMore(newValue - OldValue);

    public string Unit => "crystals";
}

/// <summary>
/// The level-end roulette's rules: the sector under the needle, and the multiplying of the win's reward lines, once
/// per match. A second multiply of the same match (a double tap, a late video result, the win screen made again) is
/// refused and grants nothing. Main thread only.
/// </summary>
public sealed class LevelEndMultiplier(MultiplierRouletteSettings settings, MatchCurrencyReward reward, CoinsRouletteRewardMultiplier coins,
    DioramaCrystalsRouletteRewardMultiplier crystals)
{
    private int _multipliedMatch = -1;

    public MultiplierRouletteSettings Settings => settings;

    /// <summary>The lines in order: the match's coins, then the win's diorama crystals.</summary>
    public IReadOnlyList<IRouletteRewardLine> Lines { get; } = [coins, crystals];

    public bool IsMultiplied => _multipliedMatch == reward.MatchNumber;

    /// <summary>The multiplier under a needle at <paramref name="value"/> (0 .. 1 of the sweep); a border takes the earlier sector.</summary>
    /// <exception cref="InvalidOperationException">No sector holds the value (the sectors do not cover the sweep).</exception>
    public static float GetMultiplier(MultiplierRouletteSettings settings, float value)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var start = 0f;
        foreach (var sector in settings.sectors)
        {
            var end = start + sector.angleRange / settings.totalAngleRange;
            if (start - MultiplierRouletteSettings.Epsilon <= value && value <= end + MultiplierRouletteSettings.Epsilon)
                return sector.multiplier;
            start = end;
        }
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No roulette sector holds the needle at {0}", value));
    }

    /// <summary>ceil(old × m) in single precision.</summary>
    public static int Multiplied(int old, float multiplier) => (int)MathF.Ceiling(old * multiplier);

    /// <summary>"x" and the multiplier with a decimal point in every language, without trailing zeros: x2, x1.5.</summary>
    public static string LabelOf(float multiplier) => "x" + multiplier.ToString("G", CultureInfo.InvariantCulture);

    public float GetMultiplier(float value) => GetMultiplier(settings, value);

    /// <summary>Multiplies every active line by <paramref name="multiplier"/>; false, granting nothing, when this match was multiplied already.</summary>
    public bool TryMultiply(float multiplier, out IReadOnlyList<RouletteLineResult> results)
    {
        results = [];
        if (IsMultiplied || !reward.IsPaid)
            return false;
        _multipliedMatch = reward.MatchNumber;
        var list = new List<RouletteLineResult>(Lines.Count);
        foreach (var line in Lines)
        {
            if (!line.IsActive)
                continue;
            var old = line.OldValue;
            var updated = Multiplied(old, multiplier);
            line.UpdateCurrencyAmount(updated);
            list.Add(new RouletteLineResult(line, old, updated));
        }
        results = list;
        return true;
    }
}

/// <summary>
/// The swinging needle: a value running 0 → 1 → 0 … linearly at <see cref="MultiplierRouletteSettings.speed"/> sweeps
/// a second, stopped by the video button and stepped by the window's frames.
/// </summary>
public sealed class RouletteNeedle(MultiplierRouletteSettings settings)
{
    private float _phase;

    public float Value { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>The needle's turn: +half the sweep at 0, −half at 1.</summary>
    public float Rotation => -(Value - 0.5f) * settings.totalAngleRange;

    public void Start() => IsRunning = true;

    public void Stop() => IsRunning = false;

    public void Step(float delta)
    {
        if (!IsRunning)
            return;
        _phase = (_phase + delta * settings.speed) % 2f;
        Value = _phase <= 1f ? _phase : 2f - _phase;
    }

    /// <summary>Puts the needle at <paramref name="value"/> going up (for tests and a window shown again).</summary>
    public void SetValue(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        _phase = Value;
    }
}
