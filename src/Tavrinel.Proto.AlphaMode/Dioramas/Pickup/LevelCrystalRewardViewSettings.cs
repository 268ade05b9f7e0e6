using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Pickup;

/// <summary>
/// The win's crystal pickup ("Settings/Alpha/LevelCrystalRewardViewSettings"): how the crystals lying on the player's
/// cells are laid out, how fast they are collected, and the flight of each "+n" label to the counter.
/// </summary>
public sealed class LevelCrystalRewardViewSettings
{
    /// <summary>The wait after every <see cref="amountOfCrystalsForDelay"/>-th crystal taken.</summary>
    public float delayBetweenFx = 0.1f;

    /// <summary>The longest the collecting may take; a longer one shortens <see cref="delayBetweenFx"/>.</summary>
    public float maxAnimationTime = 2f;

    public int amountOfCrystalsForDelay = 5;

    /// <summary>The shrink of a collected crystal on its cell.</summary>
    public TweenSettingsData disapprearRewardHolderAnimation = new() { Duration = 0.2f, Ease = Ease.InBack };

    /// <summary>The counter's punch at every landing.</summary>
    public float punchStrength = 0.2f;

    public float punchDuration = 0.2f;

    /// <summary>At most this many crystals lie on the field; the time crystals are shared among them.</summary>
    public int maxRewardHolders = 10;

    /// <summary>The side of a crystal on its cell, in canvas units.</summary>
    public float rewardHolderSize = 72f;

    public LevelCrystalRewardFlightSettings flight = new();

    public static void Validate(LevelCrystalRewardViewSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.InRange(nameof(delayBetweenFx), data.delayBetweenFx, 0f, 2f);
        errors.InRange(nameof(maxAnimationTime), data.maxAnimationTime, 0.1f, 30f);
        errors.InRange(nameof(amountOfCrystalsForDelay), data.amountOfCrystalsForDelay, 1, 1000);
        if (errors.Present(nameof(disapprearRewardHolderAnimation), data.disapprearRewardHolderAnimation))
        {
            errors.InRange(nameof(disapprearRewardHolderAnimation) + ".Duration", data.disapprearRewardHolderAnimation.Duration, 0f, 5f);
            errors.Defined(nameof(disapprearRewardHolderAnimation) + ".Ease", data.disapprearRewardHolderAnimation.Ease, allowNone: true);
        }
        errors.InRange(nameof(punchStrength), data.punchStrength, 0f, 2f);
        errors.InRange(nameof(punchDuration), data.punchDuration, 0f, 2f);
        errors.InRange(nameof(maxRewardHolders), data.maxRewardHolders, 0, 100);
        errors.InRange(nameof(rewardHolderSize), data.rewardHolderSize, 8f, 400f);
        if (!errors.Present(nameof(flight), data.flight))
            return;
        var f = data.flight;
        var p = nameof(flight) + ".";
        errors.InRange(p + nameof(f.flySpeed), f.flySpeed, 0.05f, 50f);
        errors.Defined(p + nameof(f.speedCurve), f.speedCurve, allowNone: true);
        SettingsCurve.Validate(f.xTrajectory, p + nameof(f.xTrajectory), errors);
        SettingsCurve.Validate(f.yTrajectory, p + nameof(f.yTrajectory), errors);
        errors.InRange(p + nameof(f.delayBeforeFlying), f.delayBeforeFlying, 0f, 5f);
        errors.InRange(p + nameof(f.scaleDuration), f.scaleDuration, 0f, 5f);
        errors.InRange(p + nameof(f.finalScale), f.finalScale, 0f, 5f);
        errors.Defined(p + nameof(f.scaleEase), f.scaleEase, allowNone: true);
    }
}

/// <summary>One "+n" label's flight: it pops in, waits, then flies along the two trajectory curves while it shrinks.</summary>
public sealed class LevelCrystalRewardFlightSettings
{
    /// <summary>Screen diagonals per second (the distance is measured in screen fractions).</summary>
    public float flySpeed = 0.9f;

    public Ease speedCurve = Ease.InOutQuad;

    /// <summary>The share of the way across (x) and up or down (y) at each point of the flight, over 0..1.</summary>
    public SettingsCurve xTrajectory = Straight();

    public SettingsCurve yTrajectory = Straight();

    public float delayBeforeFlying = 0.1f;

    public float scaleDuration = 0.15f;

    public float finalScale = 0.2f;

    public Ease scaleEase = Ease.OutBack;

    private static SettingsCurve Straight() => new() { points = [new CurvePoint { t = 0f, value = 0f }, new CurvePoint { t = 1f, value = 1f }] };
}

/// <summary>A tween's duration and ease as a settings asset writes them.</summary>
public sealed class TweenSettingsData
{
    public float Duration = 0.2f;

    public Ease Ease = Ease.OutQuad;
}
