/*
 * Names the phases StartupStatus moves through and StartupNotice picks its cover by.
 */
namespace Tavrinel.Proto.Flow;

public enum StartupStage
{
    NotStarted = 0,
    Running = 1,
    Finished = 2,
    Failed = 3,
}
