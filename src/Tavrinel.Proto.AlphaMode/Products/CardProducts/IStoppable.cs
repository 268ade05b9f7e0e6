namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>Something under the field view that the end of a battle halts. <see cref="Stop"/> may run more than once.</summary>
public interface IStoppable
{
    void Stop();
}
