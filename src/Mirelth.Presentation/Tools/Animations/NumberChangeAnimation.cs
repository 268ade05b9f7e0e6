using System.Globalization;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>
/// Counts a label from one whole number to another, showing each value through <see cref="Formatting"/>
/// ("{0}" with the value). A new count stops the one under way where it is.
/// </summary>
public class NumberChangeAnimation : Component
{
    private ITweenRunner? _tweens;

    public float TotalTime { get; set; } = 0.5f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    public string Formatting { get; set; } = "{0}";

    public UiText? Label { get; set; }

    public Tween? Tween { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public Tween Play(int fromNumber, int toNumber)
    {
        if (_tweens is null)
            throw new InvalidOperationException($"{this} has no tween runner; build it through the container's factory.");
        Tween?.Kill();
        Tween = _tweens.Number(fromNumber, toNumber, TotalTime, UpdateText).SetEase(Ease);
        return Tween;
    }

    /// <summary>Counts over <paramref name="duration"/>, which also becomes the duration of later counts.</summary>
    public Tween Play(int fromNumber, int toNumber, float duration)
    {
        TotalTime = duration;
        return Play(fromNumber, toNumber);
    }

    public virtual void UpdateText(int value) => SetLabel(value);

    /// <summary>Shows the format with these arguments; a broken format shows the first argument plainly.</summary>
    protected void SetLabel(params object[] arguments)
    {
        if (Label is null)
            return;
        try
        {
            Label.Text = string.Format(CultureInfo.InvariantCulture, Formatting, arguments);
        }
        catch (FormatException)
        {
            Label.Text = Convert.ToString(arguments[0], CultureInfo.InvariantCulture) ?? "";
        }
    }
}

/// <summary>Counts seconds, shown as minutes and seconds: "{0}" is the minutes (0 to 59, hours dropped), "{1}" the seconds.</summary>
public sealed class TimeChangeAnimation : NumberChangeAnimation
{
    public override void UpdateText(int value) => SetLabel(value / 60 % 60, value % 60);
}
