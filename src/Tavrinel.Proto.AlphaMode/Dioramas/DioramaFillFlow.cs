using Mirelth.Engine.Preferences;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>How a pour step ended.</summary>
public enum DioramaStepEnd
{
    /// <summary>The crystals ran out inside the set.</summary>
    InsideSet,

    /// <summary>The set is full and the diorama has more sets.</summary>
    SetComplete,

    /// <summary>The last set is full: the diorama is complete and the next one is reached.</summary>
    DioramaComplete,
}

/// <summary>One pour step: the crystals it pours into one set and the flying crystals that carry them.</summary>
public sealed record DioramaPourStep(int DioramaIndex, int SetIndex, int SetPrice, int SetProgressBefore, int Amount, IReadOnlyList<int> CrystalWorths)
{
    /// <summary>Crystals of this step landed so far.</summary>
    public int Landed { get; internal set; }

    /// <summary>Crystals that have landed in the set, counting what it held before the step.</summary>
    public int SetFilled => SetProgressBefore + Landed;

    public bool AllLanded => Landed >= Amount;
}

/// <summary>
/// The pour of one diorama screen, set by set: each step fills at most the set in progress with the crystals won and
/// not yet poured ("UnusedCrystals"), flown in as crystals of <see cref="DioramaFillFlow.CrystalsPerIcon"/> each (the
/// last carries the rest). The crystals are in the wallet already; a step only moves the screen. When a step ends
/// its crystals leave "UnusedCrystals" (and the preference is written), so a restart in the middle of a step pours
/// that step again and a restart between steps goes on with the next: nothing is lost and nothing is paid.
/// </summary>
public sealed class DioramaFillFlow
{
    public const int CrystalsPerIcon = 10;

    private readonly DioramasController _dioramas;
    private readonly IPreferences _preferences;

    public DioramaFillFlow(DioramasController dioramas, IPreferences preferences)
    {
        _dioramas = dioramas ?? throw new ArgumentNullException(nameof(dioramas));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Earned = dioramas.GetUnusedCrystals();
        Shown = dioramas.CalculateCurrentDioramaDataWithOffset(Earned, false);
    }

    /// <summary>The crystals this screen pours.</summary>
    public int Earned { get; }

    /// <summary>Crystals given to steps so far (the running step's included).</summary>
    public int Applied { get; private set; }

    /// <summary>Crystals that have landed so far, in every step.</summary>
    public int Landed => Applied - (Step is { } step ? step.Amount - step.Landed : 0);

    /// <summary>What the crystal count shows: the crystals still to land.</summary>
    public int CountLeft => Earned - Landed;

    /// <summary>The diorama as the screen shows it between steps.</summary>
    public DioramaProgressData Shown { get; private set; }

    /// <summary>The diorama completed by the last step, or -1.</summary>
    public int CompletedDioramaIndex { get; private set; } = -1;

    /// <summary>The step running now, if any.</summary>
    public DioramaPourStep? Step { get; private set; }

    public bool HasCrystalsLeft => Applied < Earned;

    /// <summary>The shown state while a step's crystals land: the set in progress filled by those landed so far.</summary>
    public DioramaProgressData Current
    {
        get
        {
            if (Step is not { } step)
                return Shown;
            var data = Shown;
            data.CurrentSetCurrencyProgress = step.SetFilled;
            data.CurrentDioramaCurrencyProgress = Shown.CurrentDioramaCurrencyProgress + step.Landed;
            return data;
        }
    }

    /// <summary>57 flies as 10, 10, 10, 10, 10 and 7.</summary>
    public static IReadOnlyList<int> SplitIntoIcons(int amount, int perIcon = CrystalsPerIcon)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perIcon, 1);
        if (amount <= 0)
            return [];
        var icons = Enumerable.Repeat(perIcon, amount / perIcon).ToList();
        if (amount % perIcon != 0)
            icons.Add(amount % perIcon);
        return icons;
    }

    /// <summary>Starts the next step; null (nothing changes) while a step runs or when nothing is left to pour.</summary>
    public DioramaPourStep? StartStep()
    {
        if (Step is not null || !HasCrystalsLeft)
            return null;
        var amount = Math.Min(Shown.CurrentSetPrice - Shown.CurrentSetCurrencyProgress, Earned - Applied);
        if (amount <= 0)
            return null;
        Applied += amount;
        Step = new DioramaPourStep(Shown.CurrentDioramaIndex, Shown.CurrentSetIndex, Shown.CurrentSetPrice, Shown.CurrentSetCurrencyProgress, amount,
            SplitIntoIcons(amount));
        return Step;
    }

    /// <summary>One crystal of the running step lands with <paramref name="worth"/> crystals; returns the set's fill, 0 to 1.</summary>
    public float Land(int worth)
    {
        var step = Step ?? throw new InvalidOperationException("No pour step runs.");
        step.Landed = Math.Min(step.Amount, step.Landed + Math.Max(0, worth));
        return step.SetPrice <= 0 ? 1f : Math.Clamp(step.SetFilled / (float)step.SetPrice, 0f, 1f);
    }

    /// <summary>
    /// Ends the running step once its crystals have landed: its crystals leave "UnusedCrystals", the progress at its end
    /// is kept, and the screen's state moves on (to the next set, or to the next diorama).
    /// </summary>
    public DioramaStepEnd FinishStep()
    {
        var step = Step ?? throw new InvalidOperationException("No pour step runs.");
        step.Landed = step.Amount;
        Step = null;
        var unused = Math.Max(0, _dioramas.GetUnusedCrystals() - step.Amount);
        _preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, unused);
        _preferences.SetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress, _dioramas.CurrentDioramaData.CurrentDioramaCurrencyProgress);
        _preferences.Save();
        var before = Shown;
        Shown = _dioramas.CalculateCurrentDioramaDataWithOffset(Earned - Applied, false);
        if (step.SetFilled < step.SetPrice)
            return DioramaStepEnd.InsideSet;
        if (Shown.CurrentDioramaIndex == before.CurrentDioramaIndex)
            return DioramaStepEnd.SetComplete;
        CompletedDioramaIndex = before.CurrentDioramaIndex;
        _preferences.SetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress, 0);
        _preferences.Save();
        return DioramaStepEnd.DioramaComplete;
    }
}
