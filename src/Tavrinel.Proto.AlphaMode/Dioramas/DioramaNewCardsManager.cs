using Mirelth.Engine.Preferences;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>Remembers the completed diorama whose unlocked cards are still to be shown ("IndexOfDioramaToShow", -1 for none).</summary>
public sealed class DioramaNewCardsManager(IPreferences preferences)
{
    public const int None = -1;

    public int IndexToShow => preferences.GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, None);

    public bool HasCardsToShow => IndexToShow >= 0;

    /// <summary>Marks the cards of completed diorama <paramref name="dioramaIndex"/> for showing.</summary>
    public void SaveIndex(int dioramaIndex)
    {
        preferences.SetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, dioramaIndex);
        preferences.Save();
    }

    /// <summary>The cards have been shown (the window opened).</summary>
    public void Clear()
    {
        preferences.SetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, None);
        preferences.Save();
    }
}
