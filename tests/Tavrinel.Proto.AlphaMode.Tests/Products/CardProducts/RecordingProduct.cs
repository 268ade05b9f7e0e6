/*
 * Stands in for a real card product in tests: its overrides append to Calls in the order they run,
 * or raise a counter, so a test can assert what was done to it and when. SetupInternal stores the
 * card that the Card getter returns, and until then the getter throws.
 */
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;

/// <summary>A product that records what the executor, the dragger and the battle's end do to it.</summary>
public sealed class RecordingProduct : CardProduct
{
    public const string TemplateName = "Cards/Products/Test";

    private Card? _card;

    public static CardProductTemplate Template { get; } = new(TemplateName, new ObjectTemplate<RecordingProduct>("Test", (root, _) =>
    {
        root.CreateChild("Body").CreateChild(ModelRootName);
    }));

    public List<string> Calls { get; } = [];

    public int Stops { get; private set; }

    public int Updates { get; private set; }

    /// <summary>Whether the card's footprint was on the field when the product started.</summary>
    public bool FootprintAtPlay { get; private set; }

    public override Card Card => _card ?? throw new InvalidOperationException("not set up");

    public override void Setup(Card card)
    {
        // Logged ahead of the base call, so this entry precedes whatever the base call logs.
        Calls.Add("Setup");
        base.Setup(card);
    }

    public override void UpdateBasedOn(GridIndex index)
    {
        Calls.Add($"UpdateBasedOn{index}");
        base.UpdateBasedOn(index);
    }

    public override void SetPlayedState(bool played) => Calls.Add($"SetPlayedState({played})");

    protected override void SetupInternal(Card card) => _card = card;

    protected override void PlayInternal()
    {
        Calls.Add("PlayInternal");
        // A snapshot taken while playing. Any colour group other than 1 or 2 is looked up as 2, so
        // a card of group 3 is searched for among the cards of side 2.
        FootprintAtPlay = FieldProvider.Current.CardsOnField(Card.ColorGroup is 1 or 2 ? Card.ColorGroup : 2).Contains(Card);
    }

    protected override void StopInternal() => Stops++;

    protected override void Update() => Updates++;
}
