/*
 * Counts save requests without saving anything, so tests can assert how many were made.
 */
using Mirelth.Core.Saves;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

public sealed class CountingSaveScheduler : ISaveScheduler
{
    public int Requests { get; private set; }

    public void ScheduleSave() => Requests++;
}
