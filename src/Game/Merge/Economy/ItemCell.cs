using Engine.Core;
using Engine.UI;
using Game.UI.Loop;

namespace Game.Merge.Economy;

/// <summary>Base of the cells of the scrolling lists: keeps the row object and the data index it shows.</summary>
public class ItemCell : ILoopCell
{
    public int CurIndex;
    protected Transform? _trans;
    protected GameObject? _go;
    protected RectTransform? _rect;

    public Transform? transform => _trans;
    public GameObject? gameObject => _go;
    public RectTransform? rectTransform => _rect;

    public virtual void Init(GameObject go)
    {
        _go = go;
        _trans = go.Transform;
        _rect = go.Transform as RectTransform;
    }

    public virtual void updateItem(int index) => CurIndex = index;
}
