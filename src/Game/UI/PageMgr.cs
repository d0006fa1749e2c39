using Engine.Core;
using Engine.Diagnostics;
using Game.Common;

namespace Game.UI;

/// <summary>
/// Creates each page once, shows and closes pages by type and keeps the back stack. Pages and their UI instances
/// live for the whole run; a hidden page is deactivated, never freed.
/// </summary>
public static class PageMgr
{
    /// <summary>From this player level on, closing a page may ask for an interstitial.</summary>
    public const int InterstitialMinPlayerLevel = 15;

    /// <summary>A roll in 0..99 at or above this asks for the interstitial (a one-in-five chance).</summary>
    public const int InterstitialRollThreshold = 80;

    // Pages hold objects of one world, so the pages, the back stack and the loaders are a service of the current
    // world: a fresh host (a new run or test) starts with none.
    private sealed class Pages
    {
        public Dictionary<string, UIPage>? AllPages;
        public List<UIPage>? CurrentPageNodes;
        public Func<string, object?>? SyncLoad;
        public Action<string, Action<object?>>? AsyncLoad;
    }

    private static Pages State => World.Current.Services.GetOrAdd<Pages>();

    private static Dictionary<string, UIPage>? m_allPages
    {
        get => State.AllPages;
        set => State.AllPages = value;
    }

    private static List<UIPage>? m_currentPageNodes
    {
        get => State.CurrentPageNodes;
        set => State.CurrentPageNodes = value;
    }

    /// <summary>Loads a page's UI asset by resource path, at once.</summary>
    public static Func<string, object?>? delegateSyncLoadUI
    {
        get => State.SyncLoad;
        set => State.SyncLoad = value;
    }

    /// <summary>Loads a page's UI asset by resource path and hands it to the completion when ready.</summary>
    public static Action<string, Action<object?>>? delegateAsyncLoadUI
    {
        get => State.AsyncLoad;
        set => State.AsyncLoad = value;
    }

    /// <summary>Every page ever shown, by page name.</summary>
    public static Dictionary<string, UIPage> allPages => m_allPages ??= new Dictionary<string, UIPage>(StringComparer.Ordinal);

    /// <summary>The back stack, last element on top.</summary>
    public static List<UIPage> currentPageNodes => m_currentPageNodes ??= [];

    // ---- showing ------------------------------------------------------------------------------

    public static void ShowPage<T>() where T : UIPage, new() => ShowPage<T>(null, null, false);

    public static void ShowPage<T>(object? pageData) where T : UIPage, new() => ShowPage<T>(null, pageData, false);

    public static void ShowPage<T>(Action? callback) where T : UIPage, new() => ShowPage<T>(callback, null, true);

    public static void ShowPage<T>(Action? callback, object? pageData) where T : UIPage, new() => ShowPage<T>(callback, pageData, true);

    public static void ShowPage<T>(Action? callback, object? pageData, bool isAsync) where T : UIPage, new()
    {
        var pageName = typeof(T).Name;
        var page = m_allPages != null && m_allPages.TryGetValue(pageName, out var registered) ? registered : new T();
        ShowPage(pageName, page, callback, pageData, isAsync);
    }

    public static void ShowPage(string pageName, UIPage? pageInstance) => ShowPage(pageName, pageInstance, null, null, false);

    public static void ShowPage(string pageName, UIPage? pageInstance, object? pageData) =>
        ShowPage(pageName, pageInstance, null, pageData, false);

    public static void ShowPage(string pageName, UIPage? pageInstance, Action? callback) =>
        ShowPage(pageName, pageInstance, callback, null, true);

    public static void ShowPage(string pageName, UIPage? pageInstance, Action? callback, object? pageData) =>
        ShowPage(pageName, pageInstance, callback, pageData, true);

    private static void ShowPage(string pageName, UIPage? pageInstance, Action? callback, object? pageData, bool isAsync)
    {
        if (string.IsNullOrEmpty(pageName) || pageInstance == null)
        {
            Log.Error("[UI] show page error with :" + pageName + " maybe null instance.");
            return;
        }
        m_allPages ??= new Dictionary<string, UIPage>(StringComparer.Ordinal);
        if (m_allPages.TryGetValue(pageName, out var registered)) pageInstance = registered;
        else m_allPages.Add(pageName, pageInstance);

        var page = pageInstance;
        if (page.isActive())
        {
            // A page already on screen shown again only takes the new data; without data it is left alone.
            if (pageData != null)
            {
                page.m_data = pageData;
                page.Refresh();
            }
            return;
        }

        page.m_data = pageData;
        if (isAsync) page.Show(callback);
        else page.Show();
    }

    // ---- closing ------------------------------------------------------------------------------

    public static void ClosePage<T>() where T : UIPage => ClosePage(typeof(T).Name);

    public static void ClosePage(string pageName)
    {
        if (pageName == null || m_allPages == null || !m_allPages.TryGetValue(pageName, out var page)) return;
        ClosePage(page);
    }

    public static void ClosePage(UIPage? target)
    {
        if (target == null) return;
        var nodes = m_currentPageNodes;

        if (!target.isActive())
        {
            nodes?.Remove(target);
            return;
        }

        if (nodes is { Count: > 0 } && ReferenceEquals(nodes[^1], target))
        {
            nodes.RemoveAt(nodes.Count - 1);
            if (nodes.Count > 0)
            {
                ShowBelowThenHide(nodes[^1], target);
                return;
            }
        }
        else if (CheckIfNeedBack(target))
        {
            nodes?.Remove(target);
        }

        target.Hide();
        MaybeShowInterstitial();
    }

    /// <summary>Closes the page on top of the back stack and shows the one below it again.</summary>
    public static void ClosePage()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null || nodes.Count < 2) return;
        var closing = nodes[^1];
        nodes.RemoveAt(nodes.Count - 1);
        ShowBelowThenHide(nodes[^1], closing);
    }

    private static void ShowBelowThenHide(UIPage below, UIPage closing)
    {
        if (below.isAsyncUI)
        {
            ShowPage(below.name, below, closing.Hide, null, true);
            return;
        }
        ShowPage(below.name, below);
        closing.Hide();
    }

    private static void MaybeShowInterstitial()
    {
        var ads = PageAds.Current;
        if (ads.InterstitialAllowed?.Invoke() != true) return;
        if (Global.gPlayerData.m_iPlayerLv < InterstitialMinPlayerLevel) return;
        if (GameRandom.Range(0, 100) < InterstitialRollThreshold) return;
        ads.ShowInterstitial?.Invoke();
    }

    // ---- back stack ---------------------------------------------------------------------------

    /// <summary>Puts a page on top of the back stack (moving it there when it is already in it).</summary>
    public static void PopNode(UIPage? page)
    {
        m_currentPageNodes ??= [];
        if (page == null)
        {
            Log.Error("[UI] page popup is null.");
            return;
        }
        if (!CheckIfNeedBack(page)) return;
        m_currentPageNodes.Remove(page);
        m_currentPageNodes.Add(page);
    }

    public static void ClearNodes()
    {
        m_currentPageNodes?.Clear();
    }

    /// <summary>Only animated pages of the normal layer take part in the back stack.</summary>
    public static bool CheckIfNeedBack(UIPage? page) =>
        page != null && page.type == UIType.Normal && page.mode != UIMode.DoNothing;
}
