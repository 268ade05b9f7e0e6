using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>One sector of the wheel: the reward's icon and amount, placed on the disc's wedge <see cref="Index"/>.</summary>
public sealed class RouletteRewardSector : Component
{
    public int Index { get; set; }

    public UiImage Icon { get; set; } = null!;

    public UiText RewardText { get; set; } = null!;

    public RouletteRewardSectorAnimator Animator { get; set; } = null!;

    /// <summary>The reward shown; none while the sector keeps its template look.</summary>
    public RouletteReward? Reward { get; private set; }

    /// <summary>Shows <paramref name="reward"/>: its text, and for money the icon of its currency.</summary>
    public void SetupReward(RouletteReward reward, CurrencyIconTextures icons)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(icons);
        Reward = reward;
        RewardText.Text = reward.rewardText;
        if (reward is MoneyRewardItem money)
        {
            Icon.Texture = icons.Get(money.Currency, CurrencySize.Small);
            Icon.Color = Icon.Color with { W = 1f };
        }
    }

    /// <summary>Back to the template look: no reward, nothing drawn.</summary>
    public void Clear()
    {
        Reward = null;
        RewardText.Text = "";
        Icon.Color = Icon.Color with { W = 0f };
    }

    /// <summary>Places the icon and the text along the wedge's centre line.</summary>
    public void Place(WheelDisc disc)
    {
        ArgumentNullException.ThrowIfNull(disc);
        var angle = disc.SectorAngle(Index);
        RewardText.RectTransform.AnchoredPosition = disc.LocalPoint(angle, 0.5f);
        Icon.RectTransform.AnchoredPosition = disc.LocalPoint(angle, 0.76f);
    }
}

/// <summary>What a sector's animator plays.</summary>
public enum RouletteSectorState
{
    /// <summary>The idle loop: the icon breathes.</summary>
    Idle,

    /// <summary>The sector won: it pops and pulses, its wedge glows, until the reward is collected.</summary>
    Selected,

    /// <summary>Another sector won: this one fades back.</summary>
    NotSelected,
}

/// <summary>
/// A sector's animations on the wheel's game clock: <see cref="PlayIdle"/> (a breathing loop that starts at a given
/// point of its cycle, so the sectors are out of phase), <see cref="PlayCollect"/> (pop, then pulse with a glowing
/// wedge) and <see cref="PlayNotCollected"/> (dim the contents and darken the wedge). A new state takes over from
/// where the old one left the look, without a jump.
/// </summary>
public sealed class RouletteRewardSectorAnimator : Component
{
    public const float IdlePeriod = 1.6f;
    public const float IdleAmplitude = 0.06f;
    public const float PopDuration = 0.25f;
    public const float PopScale = 1.35f;
    public const float PulsePeriod = 0.7f;
    public const float PulseScale = 1.18f;
    public const float PulseAmplitude = 0.07f;
    public const float SelectedGlow = 0.35f;
    public const float FadeDuration = 0.25f;
    public const float DimmedAlpha = 0.4f;
    public const float DimmedShade = -0.4f;

    private float _elapsed;
    private float _idleStart;
    private float _fromScale = 1f;
    private float _fromAlpha = 1f;
    private float _fromShade;

    [Inject(Optional = true)]
    private IGameTime? Time { get; set; }

    public RouletteRewardSector Sector { get; set; } = null!;

    public WheelDisc Disc { get; set; } = null!;

    public RouletteSectorState State { get; private set; } = RouletteSectorState.Idle;

    /// <summary>The contents' scale now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The contents' opacity now.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The wedge's shade now (see <see cref="WheelDisc.SetShade"/>).</summary>
    public float Shade { get; private set; }

    /// <summary>The idle loop from <paramref name="normalizedTime"/> (0..1) of its cycle.</summary>
    public void PlayIdle(float normalizedTime)
    {
        Begin(RouletteSectorState.Idle);
        _idleStart = Math.Clamp(normalizedTime, 0f, 1f) * IdlePeriod;
    }

    public void PlayCollect() => Begin(RouletteSectorState.Selected);

    public void PlayNotCollected() => Begin(RouletteSectorState.NotSelected);

    /// <summary>Moves the animation on by <paramref name="deltaTime"/> seconds (the frame loop calls it).</summary>
    public void Step(float deltaTime)
    {
        _elapsed += Math.Max(0f, deltaTime);
        switch (State)
        {
            case RouletteSectorState.Idle:
            {
                // The way back from a won or a dimmed look blends into the loop over the fade time.
                var blend = Math.Clamp(_elapsed / FadeDuration, 0f, 1f);
                var wave = 1f + IdleAmplitude * MathF.Sin(2f * MathF.PI * (_idleStart + _elapsed) / IdlePeriod);
                Scale = Lerp(_fromScale, wave, blend);
                Alpha = Lerp(_fromAlpha, 1f, blend);
                Shade = Lerp(_fromShade, 0f, blend);
                break;
            }
            case RouletteSectorState.Selected:
            {
                if (_elapsed < PopDuration)
                {
                    var t = _elapsed / PopDuration;
                    // Up to the pop's peak in the first half, down to the pulse's middle in the second.
                    Scale = t < 0.5f ? Lerp(_fromScale, PopScale, OutQuad(t * 2f)) : Lerp(PopScale, PulseScale, OutQuad(t * 2f - 1f));
                    Shade = Lerp(_fromShade, SelectedGlow, OutQuad(t));
                }
                else
                {
                    var wave = MathF.Sin(2f * MathF.PI * (_elapsed - PopDuration) / PulsePeriod);
                    Scale = PulseScale + PulseAmplitude * wave;
                    Shade = SelectedGlow + 0.1f * wave;
                }
                Alpha = Lerp(_fromAlpha, 1f, Math.Clamp(_elapsed / FadeDuration, 0f, 1f));
                break;
            }
            case RouletteSectorState.NotSelected:
            {
                var t = OutQuad(Math.Clamp(_elapsed / FadeDuration, 0f, 1f));
                Scale = Lerp(_fromScale, 0.92f, t);
                Alpha = Lerp(_fromAlpha, DimmedAlpha, t);
                Shade = Lerp(_fromShade, DimmedShade, t);
                break;
            }
        }
        Apply();
    }

    protected override void Update() => Step(Time?.DeltaTime ?? DeltaTime);

    private void Begin(RouletteSectorState state)
    {
        _fromScale = Scale;
        _fromAlpha = Alpha;
        _fromShade = Shade;
        _elapsed = 0f;
        State = state;
    }

    private void Apply()
    {
        if (Sector is null)
            return;
        var scale = new Vector3(Scale, Scale, 1f);
        Sector.Icon.Transform.LocalScale = scale;
        Sector.RewardText.Transform.LocalScale = scale;
        if (Sector.Reward is not null)
            Sector.Icon.Color = Sector.Icon.Color with { W = Alpha };
        Sector.RewardText.Color = Sector.RewardText.Color with { W = Alpha };
        Disc?.SetShade(Sector.Index, Shade);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
}
