namespace Mirelth.Presentation.Input.Actions;

/// <summary>The interactions a binding or an action may name.</summary>
public enum InputInteraction
{
    /// <summary>No interaction named: a button performs on press and is cancelled on release.</summary>
    None,

    /// <summary>Performs on release when the press was short and stayed put; see <see cref="InputSystem.TapTime"/>.</summary>
    Tap,

    /// <summary>Performs on press and is cancelled on release.</summary>
    Press,
}

public static class InputInteractions
{
    /// <summary>
    /// Reads an interaction list such as "Tap" or "" (several, separated by ';', are not supported: each of
    /// our actions has at most one). Unknown names are an error.
    /// </summary>
    public static InputInteraction Parse(string? text, string owner)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
            return InputInteraction.None;
        if (trimmed.Contains(';'))
            throw new FormatException($"{owner} names several interactions (\"{trimmed}\"); only one is supported.");
        return trimmed.ToLowerInvariant() switch
        {
            "tap" => InputInteraction.Tap,
            "press" => InputInteraction.Press,
            _ => throw new FormatException($"{owner} names the unknown interaction \"{trimmed}\" (known: Tap, Press)."),
        };
    }
}
