using Mirelth.Core.Utils;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Elixir;

/// <summary>Makes the elixir bars of the match sides and the neutral spawn, with the mode's services.</summary>
public sealed class ElixirBarFactory(ElixirBarSettings settings, ElixirReplenishMultiplierProvider multiplier,
    ICoroutineProvider coroutines, IGameTime gameTime, ILevelStateTypeProvider levelState)
{
    /// <summary>A new bar, not started yet (call <see cref="ElixirBar.Init"/>).</summary>
    public ElixirBar Create() => new(settings, multiplier, coroutines, gameTime, levelState);
}
