using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Audio;
using Game.Tables;

namespace Game.UI;

/// <summary>
/// One screen or pop-up of the merge game: a plain object that owns one instance of its UI template. A page class
/// calls the three-argument constructor with its layer and mode, then sets its flags and <see cref="uiPath"/>;
/// it overrides <see cref="OnCreate"/>, <see cref="Refresh"/>, <see cref="Active"/> and <see cref="Hide"/>, calling the
/// base first. Pages are shown and closed through <see cref="PageMgr"/>.
/// </summary>
public abstract class UIPage
{
    public const string CurrencyBarPath = "UIPrefab/UICurrency";

    public const float ShowFadeTime = 0.28f;
    public const float HideFadeTime = 0.25f;
    public const float ShowPopTime = 0.12f;
    public const float ShowSettleTime = 0.16f;
    public const float HidePopTime = 0.08f;
    public const float HideShrinkTime = 0.17f;

    /// <summary>Real seconds an asynchronous load may take before the show is given up.</summary>
    public const float AsyncLoadTimeout = 10f;

    private static readonly Vector3 PopScale = new(1.15f, 1.15f, 1f);
    private static readonly Vector3 HiddenScale = new(0f, 0f, 1f);

    public string name;
    public int id;
    public UIType type = UIType.Normal;
    public UITopMode topmode = UITopMode.None;
    public UIMode mode = UIMode.DoNothing;
    public UICollider collider = UICollider.None;
    public UIAlphaBackground alphaBackground = UIAlphaBackground.None;
    public string uiPath;
    public GameObject? gameObject;
    public Transform? transform;
    public bool isAsyncUI;
    public bool isActived;
    public object? m_data;
    public IPageCurrencyBar? uiCurrency;
    public Image? bgImg;
    public Transform? m_ContentTrans;
    public Engine.Tweening.Tween? tweenShowColor;
    public Engine.Tweening.Tween? tweenHideColor;
    public Engine.Tweening.Tween? tweenShowScale;
    public Engine.Tweening.Tween? tweenShowScale1;
    public Engine.Tweening.Tween? tweenHideScale;
    public Engine.Tweening.Tween? tweenHideScale1;

    private bool _loading;
    private float _bgAlpha = 1f;

    protected UIPage()
    {
        id = -1;
        name = "";
        uiPath = "";
    }

    protected UIPage(UIType type, UIMode mod, UICollider col) : this()
    {
        this.type = type;
        mode = mod;
        collider = col;
        name = GetType().Name;
        UIBind.Bind();
    }

    // ---- overridable slots --------------------------------------------------------------------

    /// <summary>Runs once, right after the UI instance is made and placed on its canvas. The base adds the currency bar.</summary>
    protected virtual void OnCreate(GameObject go)
    {
        if (topmode == UITopMode.AddTop && uiCurrency == null) uiCurrency = CreateCurrencyBar(go);
    }

    /// <summary>Shows the page's data (<see cref="m_data"/>); runs after every show and when a shown page gets new data.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>Brings the page on screen: on top of its canvas, active, with its fade and pop.</summary>
    public virtual void Active()
    {
        if (gameObject == null || transform == null) return;
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        isActived = true;

        var animated = AnimatedTransform;
        if (alphaBackground == UIAlphaBackground.DoAlpha && bgImg != null)
        {
            tweenShowColor.Kill();
            tweenHideColor.Kill();
            tweenShowColor = DOTween.To(SetBackgroundAlpha, 0f, 1f, ShowFadeTime).SetEase(Ease.Linear);
        }
        if (mode == UIMode.DoAnimate && animated != null)
        {
            KillScaleTweens();
            animated.LocalScale = Vector3.Zero;
            tweenShowScale = DOTween.To(v => animated.LocalScale = v, Vector3.Zero, PopScale, ShowPopTime)
                .SetEase(Ease.InOutSine)
                .OnComplete(() => tweenShowScale1 =
                    DOTween.To(v => animated.LocalScale = v, PopScale, Vector3.One, ShowSettleTime).SetEase(Ease.InOutSine));
        }
        uiCurrency?.Active();
    }

    /// <summary>Takes the page off screen: fades and shrinks it when it animates, then deactivates it.</summary>
    public virtual void Hide()
    {
        var animated = AnimatedTransform;
        if (alphaBackground == UIAlphaBackground.DoAlpha && bgImg != null)
        {
            tweenShowColor.Kill();
            tweenHideColor.Kill();
            tweenHideColor = DOTween.To(SetBackgroundAlpha, 1f, 0f, HideFadeTime).SetEase(Ease.Linear);
        }
        if (mode == UIMode.DoAnimate && animated != null)
        {
            // The show pop is stopped too, so it cannot fight the hide over the scale.
            KillScaleTweens();
            tweenHideScale = DOTween.To(v => animated.LocalScale = v, Vector3.One, PopScale, HidePopTime)
                .SetEase(Ease.InSine)
                .OnComplete(() => tweenHideScale1 =
                    DOTween.To(v => animated.LocalScale = v, PopScale, HiddenScale, HideShrinkTime)
                        .SetEase(Ease.InOutSine)
                        .OnComplete(FinishHide));
            return;
        }
        FinishHide();
    }

    private void FinishHide()
    {
        uiCurrency?.Hide();
        gameObject?.SetActive(false);
        isActived = false;
        m_data = null;
    }

    private Transform? AnimatedTransform => m_ContentTrans ?? transform;

    private void KillScaleTweens()
    {
        tweenShowScale.Kill();
        tweenShowScale1.Kill();
        tweenHideScale.Kill();
        tweenHideScale1.Kill();
    }

    // The fade runs from clear to the backdrop's authored alpha, so a dimming backdrop stays see-through.
    private void SetBackgroundAlpha(float alpha)
    {
        if (bgImg != null) bgImg.Color = bgImg.Color.WithAlpha(alpha * _bgAlpha);
    }

    // ---- showing ------------------------------------------------------------------------------

    /// <summary>Shows the page at once, making its UI instance on the first show.</summary>
    public void Show()
    {
        if (!HasInstance)
        {
            var instance = string.IsNullOrEmpty(uiPath) ? null : UIBind.Instantiate(LoadSync(uiPath));
            if (instance == null)
            {
                Log.Error("[UI] Cant sync load your ui prefab.uiPath = " + uiPath);
                return;
            }
            Create(instance, isAsync: false);
        }
        Active();
        Refresh();
        PageMgr.PopNode(this);
    }

    /// <summary>Shows the page through the asynchronous loader, as a routine on the UI root; <paramref name="callback"/> runs once shown.</summary>
    public void Show(Action? callback) => UIRoot.Instance.StartCoroutine(AsyncShow(callback));

    private IEnumerator AsyncShow(Action? callback)
    {
        if (HasInstance || string.IsNullOrEmpty(uiPath))
        {
            if (!HasInstance)
            {
                Log.Error("[UI] Cant async load your ui prefab.uiPath = " + uiPath);
                yield break;
            }
            ShowLoaded(callback);
            yield break;
        }

        // Without an asynchronous loader the synchronous one stands in: templates are small local files.
        var loader = PageMgr.delegateAsyncLoadUI ?? (static (path, done) => done(LoadSync(path)));
        _loading = true;
        var startedAt = Time.RealtimeSinceStartup;
        loader(uiPath, asset => OnAsyncLoaded(asset, callback));
        while (_loading)
        {
            if (Time.RealtimeSinceStartup - startedAt >= AsyncLoadTimeout)
            {
                _loading = false;
                Log.Error("[UI] WTF async load your ui prefab timeout!");
                yield break;
            }
            yield return null;
        }
    }

    private void OnAsyncLoaded(object? asset, Action? callback)
    {
        if (!_loading) return; // a load that arrives after the time-out is dropped
        _loading = false;
        var instance = UIBind.Instantiate(asset);
        if (instance == null)
        {
            Log.Error("[UI] Cant async load your ui prefab.uiPath = " + uiPath);
            return;
        }
        Create(instance, isAsync: true);
        ShowLoaded(callback);
    }

    private void ShowLoaded(Action? callback)
    {
        Active();
        Refresh();
        PageMgr.PopNode(this);
        callback?.Invoke();
    }

    private bool HasInstance => gameObject is { IsDestroyed: false };

    /// <summary>The page's object stands (it was made and not destroyed): what a "the live page" accessor asks.</summary>
    public static bool IsStanding(UIPage page) => page.HasInstance;

    private static object? LoadSync(string path) =>
        PageMgr.delegateSyncLoadUI != null ? PageMgr.delegateSyncLoadUI(path) : UIBind.LoadAsset(path);

    private void Create(GameObject instance, bool isAsync)
    {
        uiCurrency = null; // a bar of an instance destroyed from outside went with it
        Anchor(instance);
        bgImg = transform!.Find("bg")?.GameObject.GetComponent<Image>();
        _bgAlpha = bgImg?.Color.A ?? 1f;
        m_ContentTrans = transform.Find("Content");
        OnCreate(instance);
        isAsyncUI = isAsync;
    }

    // Puts a new instance on the canvas of its layer, keeping the layout it was authored with.
    private void Anchor(GameObject instance)
    {
        gameObject = instance;
        transform = instance.Transform;
        var rect = transform as RectTransform;
        var position = rect?.AnchoredPosition ?? new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y);
        var size = rect?.SizeDelta ?? Vector2.Zero;
        var localPosition = transform.LocalPosition;
        var scale = transform.LocalScale;

        var parent = UIRoot.Instance.GetRoot(type);
        if (parent != null) transform.SetParent(parent, false);

        if (rect != null)
        {
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
        }
        else
        {
            transform.LocalPosition = localPosition;
        }
        transform.LocalScale = scale;
    }

    private IPageCurrencyBar? CreateCurrencyBar(GameObject page)
    {
        var bar = UIBind.Instantiate(LoadSync(CurrencyBarPath));
        if (bar == null)
        {
            Log.Warning($"[UI] {name}: currency bar template \"{CurrencyBarPath}\" not found; the page shows without it");
            return null;
        }
        bar.Transform.SetParent(page.Transform, false);
        var component = bar.GetComponentInChildren<IPageCurrencyBar>(includeInactive: true);
        if (component == null) Log.Warning($"[UI] {name}: \"{CurrencyBarPath}\" carries no currency bar component");
        return component;
    }

    // ---- queries and lookups ------------------------------------------------------------------

    /// <summary>True while the page's hide animation runs (it is still drawn, shrinking away).</summary>
    public bool IsHiding => tweenHideScale is { IsActive: true } || tweenHideScale1 is { IsActive: true };

    /// <summary>True while the page is on screen, including during its hide animation.</summary>
    public bool isActive() => (gameObject is { IsDestroyed: false, ActiveSelf: true }) || isActived;

    public IPageCurrencyBar? GetCurrency() => uiCurrency;

    /// <summary>The component <typeparamref name="T"/> of the child at <paramref name="path"/>; null (with a warning) when missing.</summary>
    public T? RegistCompent<T>(string path) where T : class
    {
        var child = FindChild(path);
        if (child == null) return null;
        var component = child.GameObject.GetComponent<T>();
        if (component == null) Log.Warning($"[UI] {name}: child \"{path}\" has no {typeof(T).Name}");
        return component;
    }

    /// <summary>
    /// The button of the child at <paramref name="path"/>, with a click listener that calls <paramref name="onClick"/>
    /// with the child's name and then plays the click sound (not for "btnOneKeyBuy", which plays its own).
    /// </summary>
    public Button? RegistBtnAndClick(string path, Action<string>? onClick)
    {
        var child = FindChild(path);
        if (child == null) return null;
        var button = child.GameObject.GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"[UI] {name}: child \"{path}\" has no Button");
            return null;
        }
        var go = child.GameObject;
        button.OnClick.AddListener(() =>
        {
            onClick?.Invoke(go.Name);
            if (go.Name != "btnOneKeyBuy") SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
        });
        return button;
    }

    /// <summary>Adds a new <typeparamref name="T"/> to the child at <paramref name="path"/>.</summary>
    public T? AddCompentInChildren<T>(T? t, string path) where T : Component, new()
    {
        _ = t;
        return FindChild(path)?.GameObject.AddComponent<T>();
    }

    private Transform? FindChild(string path)
    {
        if (transform == null) return null;
        var child = transform.Find(path);
        if (child == null) Log.Warning($"[UI] {name}: no child at \"{path}\"");
        return child;
    }

    public override string ToString() =>
        ">Name:" + name + ",ID:" + id + ",Type:" + type + ",ShowMode:" + mode + ",Collider:" + collider;
}
