using System.Numerics;
using Mirelth.Engine.Input;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// What raylib says of the left button in one frame: whether it is down now, and whether it went down and came up
/// since the previous frame (its pressed and released edges).
/// </summary>
public readonly record struct MouseButtonSample(bool Down, bool Pressed, bool Released)
{
    /// <summary>
    /// Feeds one frame to <paramref name="state"/>: the move to <paramref name="position"/>, then the frame's press and
    /// release in the order they must have happened. A press and a release in one frame are a click when the button
    /// ends up, a release and a new press when it ends down; either way the click is reported, however short it
    /// was. A press while the state is still down first ends the old press. Without edges the state follows
    /// <see cref="Down"/> (a release the window never saw, say after it lost the focus).
    /// </summary>
    public void FeedTo(PointerStateMachine state, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.Sample(position, state.IsPressed);
        var press = PointerEvent.Press(position.X, position.Y);
        var release = PointerEvent.Release(position.X, position.Y);
        if (Pressed && Released)
        {
            if (Down)
            {
                state.Apply(release);
                state.Apply(press);
            }
            else
            {
                if (state.IsPressed)
                    state.Apply(release);
                state.Apply(press);
                state.Apply(release);
            }
            return;
        }
        if (Pressed)
        {
            if (state.IsPressed)
                state.Apply(release);
            state.Apply(press);
            return;
        }
        if (Released)
        {
            state.Apply(release);
            return;
        }
        state.Sample(position, Down);
    }
}
