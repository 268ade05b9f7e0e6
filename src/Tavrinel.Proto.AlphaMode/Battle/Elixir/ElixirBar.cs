using System.Collections;
using Mirelth.Core.Utils;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Elixir;

/// <summary>
/// One side's elixir: 0 to <see cref="ElixirBarSettings.MaxElixirAmount"/>, regenerating once per frame at the
/// base rate × the match multiplier × <see cref="ExtraRegenerateCoef"/>. <see cref="Init"/> fills it to the start
/// amount and starts the per-frame routine (first step at once); the routine stops with <see cref="Stop"/> and by
/// itself when the level starts ending, so the bars of a finished battle no longer run. Spending fails only when
/// the bar holds less than the amount; whether a side can afford a card is its caller's test. Made by
/// <see cref="ElixirBarFactory"/>.
/// </summary>
public sealed class ElixirBar
{
    public const string NotEnoughElixirMessage = "Not enough elixir";

    private readonly ElixirBarSettings _settings;
    private readonly ElixirReplenishMultiplierProvider _multiplier;
    private readonly ICoroutineProvider _coroutines;
    private readonly IGameTime _gameTime;
    private readonly ILevelStateTypeProvider _levelState;
    private CoroutineHandle? _routine;

    public ElixirBar(ElixirBarSettings settings, ElixirReplenishMultiplierProvider multiplier, ICoroutineProvider coroutines,
        IGameTime gameTime, ILevelStateTypeProvider levelState)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _multiplier = multiplier ?? throw new ArgumentNullException(nameof(multiplier));
        _coroutines = coroutines ?? throw new ArgumentNullException(nameof(coroutines));
        _gameTime = gameTime ?? throw new ArgumentNullException(nameof(gameTime));
        _levelState = levelState ?? throw new ArgumentNullException(nameof(levelState));
    }

    /// <summary>Raised with the amount after every spend.</summary>
    public event Action<int>? ElixirWasUsed;

    public float CurrentElixirAmount { get; private set; }

    /// <summary>The amount before the last change (a frame's step, a spend or an add).</summary>
    public float PreviousElixirAmount { get; private set; }

    /// <summary>This bar's regeneration factor; 1 unless the bot's difficulty or the neutral spawn sets it.</summary>
    public float ExtraRegenerateCoef { get; set; } = 1f;

    public float ElixirRegenRate => _settings.replenishAmountPerSecond * _multiplier.CurrentMultiplier * ExtraRegenerateCoef;

    public bool IsRunning => _routine is { IsRunning: true };

    /// <summary>Fills the bar to the start amount and starts its regeneration (a running one is restarted).</summary>
    public void Init()
    {
        Stop();
        CurrentElixirAmount = _settings.elixirAmountOnLevelStart;
        PreviousElixirAmount = CurrentElixirAmount;
        _levelState.LevelStateWasChanged += OnLevelStateChanged;
        _routine = _coroutines.StartCoroutine(Regenerate());
    }

    /// <summary>One regeneration step.</summary>
    public void Tick()
    {
        PreviousElixirAmount = CurrentElixirAmount;
        CurrentElixirAmount = Clamp(CurrentElixirAmount + ElixirRegenRate * _gameTime.DeltaTime);
    }

    /// <summary>Spends <paramref name="amount"/>; all of what the bar holds may be spent.</summary>
    /// <exception cref="InvalidOperationException">"Not enough elixir": the bar holds less; nothing changes.</exception>
    public void UseElixir(int amount)
    {
        if (CurrentElixirAmount < amount)
            throw new InvalidOperationException(NotEnoughElixirMessage);
        PreviousElixirAmount = CurrentElixirAmount;
        CurrentElixirAmount -= amount;
        ElixirWasUsed?.Invoke(amount);
    }

    /// <summary>Adds <paramref name="amount"/> (negative takes away), kept within 0 to 10; raises nothing.</summary>
    public void AddElixir(float amount)
    {
        PreviousElixirAmount = CurrentElixirAmount;
        CurrentElixirAmount = Clamp(CurrentElixirAmount + amount);
    }

    /// <summary>Stops the regeneration; nothing happens when it is not running.</summary>
    public void Stop()
    {
        _levelState.LevelStateWasChanged -= OnLevelStateChanged;
        _coroutines.StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Regenerate()
    {
        while (true)
        {
            Tick();
            yield return null;
        }
    }

    private void OnLevelStateChanged()
    {
        if (_levelState.CurrentType.IsEnding())
            Stop();
    }

    private static float Clamp(float amount) => amount < 0f ? 0f : amount > ElixirBarSettings.MaxElixirAmount ? ElixirBarSettings.MaxElixirAmount : amount;
}
