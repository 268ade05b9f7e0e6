namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// How the local SDK's simulations answer. Loaded as the settings asset "Settings/LocalSdkSettings";
/// the constructor gives a friendly default: videos are available and watched to the end, purchases
/// and restores succeed.
/// </summary>
public sealed class LocalSdkSettings
{
    public bool RewardedVideoAvailable = true;

    /// <summary>
    /// False simulates a player who closes the video early when no screen shows videos: the callback reports no
    /// reward. With the game's video window the player decides.
    /// </summary>
    public bool RewardedVideoWatchedToEnd = true;

    public bool InterstitialsAvailable = true;

    /// <summary>Length of a simulated rewarded video in real seconds.</summary>
    public float RewardedVideoSeconds = 5f;

    /// <summary>Length of a simulated interstitial in real seconds.</summary>
    public float InterstitialSeconds = 3f;

    /// <summary>True: a purchase waits for the player's answer in the confirmation dialog (when a screen shows it).</summary>
    public bool ConfirmPurchases = true;

    public bool PurchasesSucceed = true;

    public bool RestoreSucceeds = true;

    /// <summary>Price text of any product without its own entry in <see cref="Prices"/>.</summary>
    public string DefaultPrice = "$0.99";

    /// <summary>Price texts by product id.</summary>
    public Dictionary<string, string> Prices = [];

    public const string AssetPath = "Settings/" + nameof(LocalSdkSettings);

    /// <summary>Refuses settings the simulations cannot run on, naming the file and the field.</summary>
    public LocalSdkSettings Validate(string path = AssetPath)
    {
        if (!float.IsFinite(RewardedVideoSeconds) || RewardedVideoSeconds <= 0f)
            throw new InvalidDataException($"{path}: RewardedVideoSeconds must be above 0, not {RewardedVideoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (!float.IsFinite(InterstitialSeconds) || InterstitialSeconds <= 0f)
            throw new InvalidDataException($"{path}: InterstitialSeconds must be above 0, not {InterstitialSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (Prices is null)
            throw new InvalidDataException($"{path}: Prices is null");
        foreach (var (product, price) in Prices)
        {
            if (string.IsNullOrWhiteSpace(price))
                throw new InvalidDataException($"{path}: Prices.{product} is empty");
        }
        return this;
    }
}
