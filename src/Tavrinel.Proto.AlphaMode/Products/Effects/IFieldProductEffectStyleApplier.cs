namespace Tavrinel.Proto.AlphaMode.Products.Effects;

/// <summary>What restyles a product while its effects change or flash: its colour style, or a pooled unit itself.</summary>
public interface IFieldProductEffectStyleApplier
{
    void ChangeEffectTypeStyle(FieldProductEffectController controller);
}
