using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.UI;

/// <summary>
/// Connects the page manager to the resource store: the first page constructed installs the loader that turns a
/// "UIPrefab/…" path into a page template.
/// </summary>
public static class UIBind
{
    // Bound once per run: the binding is a service of the current world.
    private sealed class Binding
    {
        public bool IsBind;
        public Func<string, object?>? Cache;
        public ResourceStore? StoreWithLoader;
    }

    private static Binding State => World.Current.Services.GetOrAdd<Binding>();

    public static bool isBind
    {
        get => State.IsBind;
        set => State.IsBind = value;
    }

    public static Func<string, object?>? mUIBindCache
    {
        get => State.Cache;
        set => State.Cache = value;
    }

    /// <summary>Installs the template loader, unless a loader of someone else's is already in place.</summary>
    public static void Bind()
    {
        GameTemplateComponents.RegisterAll();
        if (isBind && PageMgr.delegateSyncLoadUI != null) return;
        isBind = true;
        mUIBindCache = LoadAsset;
        PageMgr.delegateSyncLoadUI ??= mUIBindCache;
    }

    /// <summary>The template at <paramref name="path"/>, or null when there is none or it cannot be read.</summary>
    public static object? LoadAsset(string path)
    {
        EnsureTemplateLoader();
        return Resources.Load<UiTemplate>(path);
    }

    /// <summary>
    /// A new instance of a loaded UI asset: a template, or a function that builds the hierarchy in code (for loaders
    /// installed by tools and tests). Null for anything else.
    /// </summary>
    internal static GameObject? Instantiate(object? asset) => asset switch
    {
        UiTemplate template => template.Instantiate(),
        Func<GameObject?> build => build(),
        _ => null,
    };

    // The store of the running game may have been made without the template loader (tests, tools).
    private static void EnsureTemplateLoader()
    {
        var store = Resources.Store;
        var state = State;
        if (ReferenceEquals(store, state.StoreWithLoader)) return;
        UiSystem.RegisterLoaders(store);
        state.StoreWithLoader = store;
    }
}
