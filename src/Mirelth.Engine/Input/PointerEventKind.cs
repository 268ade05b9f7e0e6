/*
 * PointerStateMachine.Apply moves the pointer for every kind, then branches on it.
 */
namespace Mirelth.Engine.Input;

public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
