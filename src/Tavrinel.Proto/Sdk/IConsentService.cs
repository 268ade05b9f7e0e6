namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's privacy consent settings screen.</summary>
public interface IConsentService
{
    /// <summary>Opens the consent settings; <paramref name="onClosed"/> is called exactly once when the screen closes.</summary>
    void ShowGDPRSettings(Action? onClosed);
}
