using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle's level data: nothing beyond the shared level configuration.</summary>
public sealed class AlphaLevelData : ILevelData;
