namespace Tavrinel.Proto.Flow;

/// <summary>The store-purchase layer as start-up sees it: registered with the publisher SDK once, nothing awaited.</summary>
public interface IStorePurchaseLayer
{
    void Init();
}
