using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// Remembers the completed diorama whose unlocked cards are still to be shown ("IndexOfDioramaToShow", -1 for none,
/// kept across restarts) and whether a win's crystals are still to fly into the home widget (from the win until
/// they have flown or the next battle starts).
/// </summary>
public sealed class DioramaNewCardsManager(IPreferences preferences, ILevelStateTypeProvider levelState) : IInitializable, IDisposable
{
    public const int None = -1;

    public int IndexToShow => preferences.GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, None);

    public bool HasCardsToShow => IndexToShow >= 0;

    /// <summary>A win's crystals still have to fly into the home widget.</summary>
    public bool NeedToPlayFillingAnimation { get; set; }

    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>Marks the cards of completed diorama <paramref name="dioramaIndex"/> for showing.</summary>
    public void SaveIndex(int dioramaIndex)
    {
        preferences.SetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, dioramaIndex);
        preferences.Save();
    }

    /// <summary>The cards have been shown.</summary>
    public void Clear()
    {
        preferences.SetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, None);
        preferences.Save();
    }

    private void OnLevelStateChanged()
    {
        switch (levelState.CurrentType)
        {
            case LevelStateType.Completing:
                NeedToPlayFillingAnimation = true;
                break;
            case LevelStateType.Started:
                NeedToPlayFillingAnimation = false;
                break;
        }
    }
}
