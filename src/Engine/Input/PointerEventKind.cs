/*
 * Tells apart the presses, moves, releases and wheel turns PointerInput queues.
 */
namespace Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Wheel,
}
