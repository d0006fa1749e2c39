namespace Engine.UI.Events;

/// <summary>
/// Marker of every pointer-event interface. Implement the specific interfaces (<see cref="IPointerClickHandler"/> and
/// the rest) on any component; the event system calls the nearest object up the hierarchy from the hit graphic that
/// has an enabled component implementing the interface.
/// </summary>
public interface IEventSystemHandler;
