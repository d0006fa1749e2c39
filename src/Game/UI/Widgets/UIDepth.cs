using Engine.Core;
using Engine.Rendering3D;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>
/// Puts its object in front of or behind its neighbours: a UI object gets a canvas of its own with this sorting order;
/// a scene object gives the order to every renderer under it (drawn later within a camera's pass when higher).
/// </summary>
public class UIDepth : MonoBehaviour
{
    public int order;
    public bool isUI = true;

    protected override void Start()
    {
        if (isUI)
        {
            var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            return;
        }
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>()) r.SortingOrder = order;
    }
}
