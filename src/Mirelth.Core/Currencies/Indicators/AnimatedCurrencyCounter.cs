using Mirelth.Engine.Composition;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Currencies.Indicators;

/// <summary>
/// The logic of the animated counter: it shows the exact balance when started and, on each new balance of
/// its currency, counts from the number on screen to the new balance over <see cref="AnimationTime"/>
/// seconds. A change during a count restarts it from where the number stands. The view calls
/// <see cref="Tick"/> every frame with the frame's delta time.
/// </summary>
public sealed class AnimatedCurrencyCounter(
    string currency,
    ISignalBus signals,
    IWallet wallet,
    float animationTime = AnimatedCurrencyCounter.DefaultAnimationTime,
    Func<float, float>? animationEase = null) : CurrencyCounter(currency, signals, wallet)
{
    public const float DefaultAnimationTime = 0.2f;

    private readonly Func<float, float> _ease = animationEase ?? Eases.OutCubic;
    private CountAnimation? _count;

    public float AnimationTime { get; } = animationTime;

    public bool IsCounting => _count is not null;

    /// <summary>Shows the exact balance, dropping any count in progress.</summary>
    public override void Start()
    {
        _count = null;
        base.Start();
    }

    /// <summary>Moves the running count on by <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (_count is null)
            return;
        UpdateValue(_count.Step(deltaTime));
        if (_count.IsComplete)
            _count = null;
    }

    protected override void OnBalanceChanged(double balance)
    {
        // The running count stops where it is; the new one starts from the number on screen.
        _count = new CountAnimation(Value, balance, AnimationTime, _ease);
        if (_count.IsComplete)
        {
            UpdateValue(balance);
            _count = null;
        }
    }

    protected override void OnDisposed() => _count = null;
}
