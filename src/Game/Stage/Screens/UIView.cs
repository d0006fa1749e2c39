using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Stage.Screens;

/// <summary>
/// A stage screen: loaded from its page template on its first show, its children looked up and its mediator
/// registered once (so a notification sent right after the first show reaches it), then shown and hidden by
/// switching its root on and off.
/// </summary>
public abstract class UIView
{
    private bool _isInit, _isLoad, _isShow;

    public bool IsInit => _isInit;
    public bool IsLoad => _isLoad;
    public bool IsShow => _isShow;
    public GameObject? Root { get; private set; }

    /// <summary>The layer the screen is drawn in and its template's resource path.</summary>
    public abstract int Layer { get; }
    public abstract string ResourcePath { get; }

    protected UIViewManager Manager { get; private set; } = null!;

    internal void Attach(UIViewManager manager) => Manager = manager;

    public virtual void OnRegister() { }

    public virtual void OnRemove() { }

    public virtual void OnLoad()
    {
        Root = CreateView(ResourcePath, Manager.GetLayerTran(Layer));
        _isLoad = true;
    }

    /// <summary>Finds the children and registers the mediator.</summary>
    public virtual void OnInit() => _isInit = true;

    public virtual void OnShow(Action? callback)
    {
        if (!_isLoad) OnLoad();
        if (!_isInit) OnInit();
        if (_isShow) return;
        _isShow = true;
        Root?.SetActive(true);
    }

    public virtual void OnHide(Action? callback)
    {
        if (!_isShow) return;
        _isShow = false;
        Root?.SetActive(false);
    }

    public virtual void OnDestory()
    {
        if (Root != null && !Root.IsDestroyed) GameObject.Destroy(Root);
        Root = null;
        _isLoad = _isInit = _isShow = false;
    }

    /// <summary>The screen's template made under <paramref name="parent"/>, filling it; an empty stretched object when the template is missing.</summary>
    protected static GameObject CreateView(string path, Transform parent)
    {
        GameObject go;
        if (UiTemplate.Load(path) is { } template) go = template.Instantiate(parent);
        else
        {
            Log.Error($"stage screen template missing: {path}");
            go = GameObject.Create(path, parent);
            go.AddComponent<RectTransform>();
        }
        if (go.Transform is RectTransform rt)
        {
            rt.AnchorMin = System.Numerics.Vector2.Zero;
            rt.AnchorMax = System.Numerics.Vector2.One;
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
            rt.SizeDelta = System.Numerics.Vector2.Zero;
        }
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.SetActive(false);
        return go;
    }

    protected T? Find<T>(string path) where T : Component
    {
        var node = Root?.Transform.Find(path);
        if (node == null)
        {
            Log.Warning($"{GetType().Name}: no child \"{path}\"");
            return null;
        }
        return node.GameObject.GetComponent<T>();
    }

    protected GameObject? FindObject(string path)
    {
        var node = Root?.Transform.Find(path);
        if (node == null) Log.Warning($"{GetType().Name}: no child \"{path}\"");
        return node?.GameObject;
    }

    /// <summary>A button that acts when the pointer goes down on it (not on release).</summary>
    protected PressButton? OnPress(string path, Action action)
    {
        var go = FindObject(path);
        if (go == null) return null;
        var b = go.GetComponent<PressButton>() ?? go.AddComponent<PressButton>();
        b.Pressed = action;
        return b;
    }
}
