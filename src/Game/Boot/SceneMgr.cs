using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Game.Boot;

/// <summary>Loads scenes asynchronously on the persistent root and reports completion.</summary>
public sealed class SceneMgr : MonoBehaviour
{
    /// <summary>The loader of the running world, added to the persistent root on first use.</summary>
    public static SceneMgr Inst
    {
        get
        {
            if (World.Current.Services.GetAlive<SceneMgr>() is { } registered) return registered;
            var root = LoadingMgr.RootObject ?? new GameObject("SceneMgrRoot");
            var mgr = root.GetComponent<SceneMgr>() ?? root.AddComponent<SceneMgr>();
            World.Current.Services.Replace(mgr);
            return mgr;
        }
    }

    public string CurAcitveSceneName => SceneManagerFacade.ActiveSceneName;

    protected override void Awake()
    {
        if (World.Current.Services.GetAlive<SceneMgr>() == null) World.Current.Services.Replace(this);
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);

    public void LoadSceneAsync(string sceneName, Action? callback, Action<float>? progress)
    {
        StartCoroutine(LoadRoutine(sceneName, callback, progress));
    }

    /// <summary>Scenes here are built in code and replaced whole, so there is nothing to unload separately.</summary>
    public void RemoveScene(string sceneNmae) => Log.Info($"RemoveScene {sceneNmae}: scenes are replaced on load");

    private static IEnumerator LoadRoutine(string sceneName, Action? callback, Action<float>? progress)
    {
        var op = SceneManagerFacade.LoadSceneAsync(sceneName);
        while (true)
        {
            if (op.IsDone)
            {
                callback?.Invoke();
                yield break;
            }
            progress?.Invoke(op.Progress);
            yield return null;
        }
    }
}
