namespace Tavrinel.Proto.AlphaMode.Products.Effects;

/// <summary>
/// A speed, cadence or animation rate of a product that follows its status effects: always the base value
/// times the controller's current <see cref="FieldProductEffectController.SpeedCoef"/>, worked out again from
/// the base at each change, so a factor is applied once however many times the effects change. Products
/// without a controller keep the base value.
/// </summary>
public sealed class SpeedScaledValue : IDisposable
{
    private readonly FieldProductEffectController? _controller;
    private float _baseValue;

    public SpeedScaledValue(float baseValue, FieldProductEffectController? controller)
    {
        _baseValue = baseValue;
        _controller = controller;
        if (_controller is not null)
            _controller.EffectStateChanged += Refresh;
        Refresh();
    }

    public float BaseValue
    {
        get => _baseValue;
        set
        {
            _baseValue = value;
            Refresh();
        }
    }

    public float Value { get; private set; }

    /// <summary>Raised after <see cref="Value"/> changed with the effects.</summary>
    public event Action<float>? Changed;

    public void Dispose()
    {
        if (_controller is not null)
            _controller.EffectStateChanged -= Refresh;
    }

    private void Refresh()
    {
        var value = _baseValue * (_controller?.SpeedCoef ?? 1f);
        if (value == Value)
            return;
        Value = value;
        Changed?.Invoke(value);
    }
}
