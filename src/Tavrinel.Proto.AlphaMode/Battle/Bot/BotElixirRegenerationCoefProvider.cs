using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>The bot bar's coefficient under the old parameters: from 0.8 at no trophies rising linearly to 2 at 900.</summary>
public sealed class BotElixirRegenerationCoefProvider(IWallet wallet)
{
    public const float Base = 0.8f;

    public const float PowerIn900 = 2f;

    public float GetCoef()
    {
        var trophies = (int)wallet.GetAmountOf(CurrencyIds.Trophy);
        return Base + trophies * (PowerIn900 - Base) / 900f;
    }
}
