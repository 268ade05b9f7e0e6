using System.Collections;

namespace Mirelth.Core.Utils;

/// <summary>
/// Runs per-frame routines for services that have no scene object of their own (elixir regeneration, the match
/// clock, the bot's loop, daily refills). A routine belongs to the host, not to its caller: it runs until it
/// ends or is stopped through its handle, whatever scenes come and go.
/// </summary>
public interface ICoroutineProvider
{
    /// <summary>
    /// Starts <paramref name="routine"/>: its first step runs at once, then one step per frame. A step ends at a
    /// <c>yield return</c>; yielding another enumerator (a wait) runs that one to its end first, one step per
    /// frame, beginning at once.
    /// </summary>
    CoroutineHandle StartCoroutine(IEnumerator routine);

    /// <summary>Stops the routine of <paramref name="handle"/>; a finished, stopped or null handle does nothing.</summary>
    void StopCoroutine(CoroutineHandle? handle);
}
