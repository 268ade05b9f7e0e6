namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>How far the dioramas are filled by a crystal total: the diorama reached, its progress and price, the set reached, its price and progress, and the diorama's set count.</summary>
public record struct DioramaProgressData(
    int CurrentDioramaIndex,
    int CurrentDioramaCurrencyProgress,
    int CurrentDioramaPrice,
    int CurrentSetIndex,
    int CurrentSetPrice,
    int CurrentSetCurrencyProgress,
    int SetsAmount);
