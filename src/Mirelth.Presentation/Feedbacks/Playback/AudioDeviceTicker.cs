using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>
/// Gives the audio device its per-frame work (restarting loops, retiring finished voices). Voices play in
/// real time, so the device is stepped with the unscaled frame time.
/// </summary>
public sealed class AudioDeviceTicker(IAudioDevice device, IGameTime gameTime) : ITickable
{
    public void Tick() => device.Update(gameTime.UnscaledDeltaTime);
}
