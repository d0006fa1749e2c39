using Engine.Core;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>Puts its object in front of or behind its neighbours: a UI object gets a canvas of its own with this sorting order.</summary>
public class UIDepth : MonoBehaviour
{
    public int order;
    public bool isUI = true;

    protected override void Start()
    {
        if (!isUI) return; // sorting of scene renderers: none of the game's renderers sort by order yet
        var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }
}
