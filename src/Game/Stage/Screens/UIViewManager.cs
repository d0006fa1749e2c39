using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Stage.Screens;

/// <summary>
/// The stage's screens by name and their drawing layers: three canvases (20, 50, 100; higher on top), shown only while
/// the stage is entered for play so they never cover the merge game.
/// </summary>
public sealed class UIViewManager : IStageViews
{
    public const int LAYER_LONG = 20, LAYER_MID = 50, LAYER_TOP = 100;
    public const int LAYER3D_GAME = 1, LAYER3D_OTHER = 10, LAYER3D_BG = 90;

    private readonly Dictionary<int, GameObject> _layerDic = [];
    private readonly Dictionary<string, UIView> _viewDic = new(StringComparer.Ordinal);
    private bool _layersShown = true;

    public static UIViewManager? Current => World.Current.Services.TryGet<IStageViews>(out var v) ? v as UIViewManager : null;

    public IReadOnlyDictionary<string, UIView> Views => _viewDic;

    /// <summary>Makes the three screen layers.</summary>
    public void Init()
    {
        foreach (var key in (ReadOnlySpan<int>)[LAYER_LONG, LAYER_MID, LAYER_TOP])
        {
            var go = new GameObject("LayerUI_" + key);
            var rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            go.AddComponent<Canvas>().SortingOrder = key;
            go.AddComponent<CanvasScaler>();
            go.AddComponent<Engine.UI.Events.GraphicRaycaster>();
            _layerDic[key] = go;
        }
    }

    /// <summary>Shows or hides every layer at once (the stage is behind the merge game when hidden).</summary>
    public void SetLayersShown(bool on)
    {
        if (_layersShown == on) return;
        _layersShown = on;
        foreach (var l in _layerDic.Values) if (!l.IsDestroyed) l.SetActive(on);
    }

    public bool LayersShown => _layersShown;

    public Transform GetLayerTran(int key)
    {
        if (_layerDic.TryGetValue(key, out var go) && !go.IsDestroyed) return go.Transform;
        Log.Error("GetLayerTran Key is not contains:" + key);
        return new GameObject("ErrorObj").Transform;
    }

    public void RegisterView(string viewName, UIView view)
    {
        if (_viewDic.ContainsKey(viewName))
        {
            Log.Error("View register is contain:" + viewName);
            return;
        }
        view.Attach(this);
        view.OnRegister();
        _viewDic[viewName] = view;
    }

    public T? Get<T>(string viewName) where T : UIView => _viewDic.GetValueOrDefault(viewName) as T;

    public void ShowView(string viewName, string? notificationName = null)
    {
        if (_viewDic.TryGetValue(viewName, out var view)) view.OnShow(null);
        else Log.Error("ShowView is null:" + viewName);
        if (notificationName != null) StageServices.Facade.SendNotification(notificationName);
    }

    public void HideView(string viewName)
    {
        if (_viewDic.TryGetValue(viewName, out var view)) view.OnHide(null);
        else Log.Error("HideView is null:" + viewName);
    }

    public bool IsShown(string viewName) => _viewDic.TryGetValue(viewName, out var v) && v.IsShow;

    /// <summary>Removes the screens, their mediators and layers (the scene is going away).</summary>
    public void Destroy()
    {
        foreach (var v in _viewDic.Values)
        {
            v.OnRemove();
            v.OnDestory();
        }
        _viewDic.Clear();
        foreach (var l in _layerDic.Values) if (!l.IsDestroyed) GameObject.Destroy(l);
        _layerDic.Clear();
    }
}
