using System.Collections;
using Engine.Core;
using Game.Boot;

namespace Game.Merge.Currency;

/// <summary>
/// Runs routines on the persistent root, so that they outlive the page or bar that started them (a bar deactivated
/// with its page still finishes a count it had begun, the effect page still reports its end after closing).
/// </summary>
internal sealed class RootRoutines : MonoBehaviour
{
    private static RootRoutines? s_host;
    private static World? s_world;

    public static Coroutine Run(IEnumerator routine) => Host().StartCoroutine(routine);

    private static RootRoutines Host()
    {
        if (IsAlive(s_host) && ReferenceEquals(s_world, World.Current)) return s_host!;
        var root = LoadingMgr.RootObject ?? OwnRoot();
        s_host = root.GetComponent<RootRoutines>() ?? root.AddComponent<RootRoutines>();
        s_world = World.Current;
        return s_host;
    }

    /// <summary>Before the loading manager exists (tests, tools) the routines keep their own object alive across scene loads.</summary>
    private static GameObject OwnRoot()
    {
        var go = new GameObject(nameof(RootRoutines));
        GameObject.DontDestroyOnLoad(go);
        return go;
    }
}
