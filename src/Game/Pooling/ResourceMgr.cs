using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Particles;
using Engine.Resources;
using Engine.UI;
using Engine.UI.Templates;
using Game.Tables;

namespace Game.Pooling;

/// <summary>
/// Sprites and effect templates by resource path, with the effect templates cached for the run (a missing one is
/// remembered too, so it is looked for once). The loading page preloads every effect of the "Effect" table.
/// Effects are UI templates ("Prefab/Effect/merge_item" → assets/Prefab/Effect/merge_item.json) whose nodes carry
/// particle systems, so they play over the pages they are placed on.
/// </summary>
public static class ResourceMgr
{
    public const string EffectPath = "Prefab/Effect/";

    /// <summary>Seconds of game time between two preloaded effects; each is one step of the loading bar.</summary>
    public const float EffectLoadInterval = 0.1f;

    /// <summary>Effect templates by name; null for a name that has no template.</summary>
    public static Dictionary<string, UiTemplate?> EffectCache => Caches.Effects;

    /// <summary>Car head info templates by name; null for a name that has no template.</summary>
    public static Dictionary<string, object?> CarHeadInfoCache => Caches.CarHeadInfos;

    private static HashSet<string> MissingSprites => Caches.MissingSprites;

    // The caches belong to the running world and to the store they were filled from.
    private sealed class Cache
    {
        public readonly Dictionary<string, UiTemplate?> Effects = new(StringComparer.Ordinal);
        public readonly Dictionary<string, object?> CarHeadInfos = new(StringComparer.Ordinal);
        public readonly HashSet<string> MissingSprites = new(StringComparer.Ordinal);
        public ResourceStore? Store;
    }

    private static Cache Caches => World.Current.Services.GetOrAdd<Cache>();

    /// <summary>The sprite at <paramref name="path"/> ("UIAtlas/…"); null, logged once per path, when there is none.</summary>
    public static Sprite? LoadSprite(string path)
    {
        EnsureStore();
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null && MissingSprites.Add(path)) Log.Warning($"sprite not found: {path}");
        return sprite;
    }

    /// <summary>A new instance of the effect "Prefab/Effect/" + <paramref name="PrefabName"/>; null (logged) when there is no such template.</summary>
    public static GameObject? LoadEffect(string PrefabName)
    {
        var template = GetEffectTemplate(PrefabName);
        if (template == null)
        {
            Log.Warning("特效不存在:" + PrefabName);
            return null;
        }
        return template.Instantiate();
    }

    /// <summary>
    /// A routine that loads every effect named in the "Effect" table, in table order. Each effect not loaded before
    /// costs a wait of <see cref="EffectLoadInterval"/> and one call of <paramref name="LoadCallBack"/>; effects
    /// already in the cache pass at once without a call.
    /// </summary>
    public static IEnumerator LoadAllEffect(Action? LoadCallBack, SteadyBeat? beat = null)
    {
        EnsureStore();
        foreach (var row in TableMgr.GetInstance().GeEffectDescList())
        {
            var name = row.Name ?? "";
            if (EffectCache.TryGetValue(name, out var cached))
            {
                if (cached == null) Log.Warning("特效不存在:" + name);
                continue;
            }
            var template = LoadTemplate(name);
            EffectCache[name] = template;
            yield return SteadyBeat.Wait(beat, EffectLoadInterval);
            LoadCallBack?.Invoke();
            if (template == null) Log.Warning("特效不存在:" + name);
        }
    }

    private static UiTemplate? GetEffectTemplate(string name)
    {
        EnsureStore();
        if (EffectCache.TryGetValue(name, out var cached)) return cached;
        var template = LoadTemplate(name);
        EffectCache[name] = template;
        return template;
    }

    private static UiTemplate? LoadTemplate(string name) =>
        string.IsNullOrEmpty(name) ? null : Resources.Load<UiTemplate>(EffectPath + name);

    /// <summary>
    /// The caches belong to one resource store: a new store (a new run, a test) starts them empty and gets the
    /// effect loader, whoever made the store.
    /// </summary>
    private static void EnsureStore()
    {
        ParticleTemplateSupport.Register();
        var store = Resources.Store;
        var caches = Caches;
        if (ReferenceEquals(store, caches.Store)) return;
        ClearCaches();
        UiSystem.RegisterLoaders(store);
        caches.Store = store;
    }

    private static void ClearCaches()
    {
        EffectCache.Clear();
        CarHeadInfoCache.Clear();
        MissingSprites.Clear();
    }
}
