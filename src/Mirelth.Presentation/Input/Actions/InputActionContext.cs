using System.Numerics;

namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// What a started, performed or cancelled callback is told: the action, the phase, when it happened
/// (unscaled seconds of the game clock) and the pointer's state at that moment.
/// </summary>
public readonly struct InputActionContext(InputAction action, InputActionPhase phase, double time, Vector2 position, bool isPressed)
{
    public InputAction Action { get; } = action;

    public InputActionPhase Phase { get; } = phase;

    public double Time { get; } = time;

    /// <summary>The pointer position (screen pixels, y up) the action carries.</summary>
    public Vector2 Position { get; } = position;

    /// <summary>Whether the pointer's press was down.</summary>
    public bool IsPressed { get; } = isPressed;

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>
    /// The value as <typeparamref name="T"/>: <see cref="Vector2"/> gives the position (a press and its release
    /// carry the point where they happened), <see cref="float"/> and <see cref="bool"/> the press state.
    /// </summary>
    public T ReadValue<T>() where T : struct
    {
        if (typeof(T) == typeof(Vector2))
            return (T)(object)Position;
        if (typeof(T) == typeof(float))
            return (T)(object)(IsPressed ? 1f : 0f);
        if (typeof(T) == typeof(bool))
            return (T)(object)IsPressed;
        throw new InvalidOperationException($"The action \"{Action.Name}\" cannot be read as {typeof(T).Name}; read a Vector2, float or bool.");
    }

    public override string ToString() => $"{Action.Name} {Phase} at {VectorText.Format(Position)}";
}
