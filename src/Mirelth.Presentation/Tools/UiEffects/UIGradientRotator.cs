using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>Turns a gradient's angle at <see cref="Speed"/> degrees per second, kept within 0..360.</summary>
public sealed class UIGradientRotator : Component
{
    public UiGradient? UiGradient { get; set; }

    public int Speed { get; set; } = 10;

    public float Angle { get; set; }

    protected override void Awake() => UiGradient ??= GetComponent<UiGradient>();

    protected override void Update()
    {
        Angle = (Angle + DeltaTime * Speed) % 360f;
        if (UiGradient is not null)
            UiGradient.Angle = Angle;
    }
}
