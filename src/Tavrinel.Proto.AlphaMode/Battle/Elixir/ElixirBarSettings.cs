namespace Tavrinel.Proto.AlphaMode.Battle.Elixir;

/// <summary>The elixir bars ("Settings/Alpha/ElixirBarSettings"): the amount at start and the base regeneration.</summary>
public sealed class ElixirBarSettings
{
    /// <summary>The bar's ceiling.</summary>
    public const int MaxElixirAmount = 10;

    public int elixirAmountOnLevelStart = 5;

    /// <summary>Elixir per second before the multipliers: one every 2.8 seconds.</summary>
    public float replenishAmountPerSecond = 0.35714287f;
}

/// <summary>The match-wide regeneration multipliers ("Settings/Alpha/ElixirReplenishMultiplierSettings").</summary>
public sealed class ElixirReplenishMultiplierSettings
{
    public float _regularReplenishMultiplier = 1f;

    public float _overtimeReplenishMultiplier = 2f;
}
