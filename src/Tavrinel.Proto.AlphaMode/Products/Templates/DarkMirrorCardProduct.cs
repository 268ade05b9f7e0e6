using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Templates;

/// <summary>
/// What a Dark Mirror played as itself (holding no copy) becomes: the placed object with its colour style and
/// nothing else. When its object is destroyed it removes its footprint from the field (once). Having no entity, it is
/// taken away by the field's cleaning at the end of a battle as a cleanable, like the pooled bullets, so it does not
/// stand on the field through the end of the match.
/// </summary>
public sealed class DarkMirrorCardProduct : CardProduct<DarkMirrorCardStatsData>, ICleanable
{
    public override void SetPlayedState(bool played)
    {
    }

    protected override void SetupInternal(Card card) => GetComponent<CardProductColorStyle>()?.OnProductSetup();

    protected override void PlayInternal() => GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);

    protected override void StopInternal()
    {
    }

    protected override void OnDestroy()
    {
        WasDestroyed();
        base.OnDestroy();
    }
}
