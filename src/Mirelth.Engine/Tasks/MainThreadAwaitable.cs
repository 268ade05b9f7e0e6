/*
 * An await runs straight on when IsCompleted finds the main thread; otherwise its continuation is
 * queued through Post until the context's next Pump.
 */
using System.Runtime.CompilerServices;

namespace Mirelth.Engine.Tasks;

/// <summary><c>await context.SwitchTo()</c>: continues on the main thread (see <see cref="MainThreadContext.SwitchTo"/>).</summary>
public readonly struct MainThreadAwaitable(MainThreadContext context)
{
    public Awaiter GetAwaiter() => new(context);

    public readonly struct Awaiter(MainThreadContext context) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => context.IsMainThread;

        public void GetResult()
        {
        }

        /// <summary>
        /// The continuation travels as the state argument, so the static lambda captures nothing
        /// and needs no closure per await.
        /// </summary>
        public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
