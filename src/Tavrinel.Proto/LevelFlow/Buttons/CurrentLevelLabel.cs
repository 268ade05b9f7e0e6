using System.Globalization;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Buttons;

/// <summary>Shows its mode's current level number (plus <see cref="Offset"/>) in the text on its object, once, when created.</summary>
public sealed class CurrentLevelLabel : Component
{
    [Inject]
    private ILevelProvider LevelProvider { get; set; } = null!;

    public string Text { get; set; } = "Level: {0}";

    public int Offset { get; set; }

    protected override void Start()
    {
        if (GetComponent<UiText>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Text, LevelProvider.CurrentLevelNumber + Offset);
    }
}

/// <summary>Shows the total level over all modes (plus <see cref="Offset"/>) in the text on its object, once, when created.</summary>
public sealed class CurrentTotalModeLevelLabel : Component
{
    [Inject]
    private ModesOrderController ModesOrderController { get; set; } = null!;

    public string Text { get; set; } = "Level: {0}";

    public int Offset { get; set; }

    protected override void Start()
    {
        if (GetComponent<UiText>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Text, ModesOrderController.GetTotalCurrentLevel() + Offset);
    }
}
