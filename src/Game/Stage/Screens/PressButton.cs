using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Events;

namespace Game.Stage.Screens;

/// <summary>A stage button: acts as the pointer goes down on it, as a player of a quick game expects.</summary>
public sealed class PressButton : MonoBehaviour, IPointerDownHandler
{
    public Action? Pressed;

    public int Presses { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void Press()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Presses++;
        try { Pressed?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"stage button {GameObject.Name}"); }
    }
}
