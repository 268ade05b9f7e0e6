namespace Mirelth.Core.Saves.Format;

/// <summary>The stored save cannot be read: wrong size, wrong key, damaged content or a refused type.</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);
