/*
 * Checks the life of game objects: callback order, activation, deferred destruction, failing
 * updates, scene changes and the transform tree. Each test creates an EngineHost first, because
 * new GameObjects attach to the current host, and then drives it with RunFrame. The callback tests
 * read a static list that Probe components fill with "tag:callback" entries.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable run inside AddComponent, before a test could hand a
        /// list to the instance.
        /// </summary>
        public static List<string> Calls = [];
        public string Tag = "";
        public bool ThrowInUpdate;

        protected internal override void Awake() => Calls.Add($"{Tag}:Awake");
        protected internal override void OnEnable() => Calls.Add($"{Tag}:OnEnable");
        protected internal override void Start() => Calls.Add($"{Tag}:Start");
        protected internal override void Update()
        {
            // Recorded before the throw, so a failing Update still leaves its entry.
            Calls.Add($"{Tag}:Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected internal override void LateUpdate() => Calls.Add($"{Tag}:LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Tag}:OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Tag}:OnDestroy");
    }

    /// <summary>
    /// xUnit calls this constructor before each test, which keeps entries in the static list from
    /// carrying over.
    /// </summary>
    public LifecycleTests() => Probe.Calls = [];

    [Fact]
    public void Callbacks_run_in_engine_order_and_destroy_waits_for_end_of_frame()
    {
        var host = new EngineHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Tag = "a";
        Probe.Calls.Clear(); // Awake/OnEnable ran inside AddComponent, before the tag was set
        host.RunFrame(0.016f);
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate"], Probe.Calls);

        Probe.Calls.Clear();
        // Destroy only marks the object: it still gets Update and LateUpdate in the next frame,
        // then OnDisable and OnDestroy at its end. Start is missing from that frame because it ran
        // in the first one.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.RunFrame(0.016f);
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], Probe.Calls);
        Assert.True(go.IsDestroyed);
        Assert.Empty(host.World.Roots);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_children_follow_parent()
    {
        var host = new EngineHost();
        var parent = new GameObject("p");
        // The parent is inactive before the child exists, so the child's component holds back
        // Awake even though the child's own ActiveSelf stays true.
        parent.SetActive(false);
        var child = GameObject.Create("c", parent.Transform);
        var p = child.AddComponent<Probe>();
        Assert.Empty(Probe.Calls);
        host.RunFrame(0.016f);
        Assert.Empty(Probe.Calls);

        parent.SetActive(true);
        // The tag is empty here, hence the bare colon. Awake and OnEnable run inside SetActive,
        // while Start would wait for a frame.
        Assert.Equal([":Awake", ":OnEnable"], Probe.Calls);
        parent.SetActive(false);
        Assert.Equal(":OnDisable", Probe.Calls[^1]);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _ = p;
    }

    [Fact]
    public void Exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var host = new EngineHost();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.Tag = "bad";
        bad.ThrowInUpdate = true;
        var good = new GameObject("good").AddComponent<Probe>();
        good.Tag = "good";
        using var log = Log.Capture();
        host.RunFrame(0.016f);
        Assert.Contains("good:Update", Probe.Calls);
        Assert.Contains("good:LateUpdate", Probe.Calls);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Scene_load_keeps_only_objects_marked_to_survive()
    {
        var host = new EngineHost();
        GameObject? kept = null, dropped = null;
        host.Scenes.Register("one", () =>
        {
            kept = new GameObject("kept");
            GameObject.DontDestroyOnLoad(kept);
            dropped = new GameObject("dropped");
        });
        host.Scenes.Register("two", () => new GameObject("fresh"));
        host.Scenes.LoadScene("one");
        var op = host.Scenes.LoadSceneAsync("two");
        var progress = new List<float>();
        // The limit of ten frames turns a load that never completes into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 10 && !op.IsDone; i++)
        {
            host.RunFrame(0.016f);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The last entry comes from the frame that finished the load and is 1, so it is left out;
        // earlier frames must report some progress but no more than 0.9.
        Assert.True(progress.Take(progress.Count - 1).All(p => p is > 0 and <= 0.9f));
        Assert.False(kept!.IsDestroyed);
        Assert.True(dropped!.IsDestroyed);
        // The surviving root keeps its place ahead of the object that the new scene created.
        Assert.Equal(["kept", "fresh"], host.World.Roots.Select(r => r.Name));
        Assert.Equal("two", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Find_by_slash_path_and_reparenting_keep_world_position()
    {
        _ = new EngineHost();
        var root = new GameObject("root");
        root.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        var a = GameObject.Create("bottomNode", root.Transform);
        var b = GameObject.Create("btns", a.Transform);
        var c = GameObject.Create("btnShop", b.Transform);
        c.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        Assert.Same(c.Transform, root.Transform.Find("bottomNode/btns/btnShop"));
        Assert.Null(root.Transform.Find("bottomNode/missing"));

        var other = new GameObject("other");
        c.Transform.SetParent(other.Transform, worldPositionStays: true);
        // Only root and btnShop have offsets, so the world position is (10,0,0) + (1,2,3) =
        // (11,2,3), and it must stay so under the new parent.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), c.Transform.Position);
        // The object "other" is now the parent of c, so this call would close a cycle in the tree.
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(c.Transform));
    }
}
