using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>
/// Flashes an overlay image when the button is released: from <see cref="ClearColor"/> to
/// <see cref="FlashColor"/> and back, over <see cref="FlashDuration"/>. Each release starts its own flash.
/// </summary>
public sealed class ButtonImageFlashEffect : Component, IPointerUpHandler
{
    private ITweenRunner? _tweens;
    private Tween? _tween;

    public UiImage? TapFlash { get; set; }

    /// <summary>Components above 1 are allowed; the drawn colour is clamped, so the flash reaches full white quickly.</summary>
    public Vector4 FlashColor { get; set; } = new(255f, 255f, 255f, 10f);

    public float FlashDuration { get; set; } = 0.15f;

    public Ease FlashEase { get; set; } = Ease.OutQuad;

    public Vector4 ClearColor { get; set; } = Vector4.Zero;

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public void OnPointerUp(UiPointerEvent pointer)
    {
        if (TapFlash is null || _tweens is null)
            return;
        TapFlash.Color = ClearColor;
        _tween = _tweens.Color(TapFlash, FlashColor, FlashDuration / 2f).SetEase(FlashEase).SetLoops(2, LoopType.Yoyo);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
