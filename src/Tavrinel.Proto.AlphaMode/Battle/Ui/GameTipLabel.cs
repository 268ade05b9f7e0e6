using System.Globalization;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// A random tip ("GameTip.0" to "GameTip.28"), drawn again up to three times when it equals the tip any label
/// showed last. Translated again when the language changes.
/// </summary>
public sealed class GameTipLabel : Component
{
    public const int TipsAmount = 29;
    public const string KeyFormat = "GameTip.{0}";

    private bool _subscribed;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    /// <summary>The tip shown last by any label, for the whole run.</summary>
    public static int LastTipIndex { get; set; } = -1;

    public UiText Label { get; set; } = null!;

    public int Index { get; private set; }

    public IRandom Random { get; set; } = GlobalRandom.Generator;

    public static string KeyOf(int index) => string.Format(CultureInfo.InvariantCulture, KeyFormat, index);

    protected override void Start()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        _subscribed = true;
        Index = Random.Range(0, TipsAmount);
        for (var i = 0; i < 3 && Index == LastTipIndex; i++)
            Index = Random.Range(0, TipsAmount);
        LastTipIndex = Index;
        Label.Text = Localization.Translate(KeyOf(Index));
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => Label.Text = Localization.Translate(KeyOf(Index));
}
