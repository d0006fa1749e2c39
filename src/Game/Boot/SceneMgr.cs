using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Game.Boot;

/// <summary>Loads scenes asynchronously on the persistent root and reports completion.</summary>
public sealed class SceneMgr : MonoBehaviour
{
    private static SceneMgr? _inst;

    public static SceneMgr Inst
    {
        get
        {
            if (Component.IsAlive(_inst)) return _inst!;
            var root = LoadingMgr.RootObject ?? new GameObject("SceneMgrRoot");
            _inst = root.GetComponent<SceneMgr>() ?? root.AddComponent<SceneMgr>();
            return _inst;
        }
    }

    public string CurAcitveSceneName => SceneManagerFacade.ActiveSceneName;

    protected override void Awake() => _inst ??= this;

    protected override void OnDestroy()
    {
        if (_inst == this) _inst = null;
    }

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

    internal static void ResetForTests() => _inst = null;
}
