/*
 * Configures one EngineHost through the static facades, makes another current, and checks that the
 * facades follow the switch and return intact. Constructing a host, MakeCurrent, RunFrame and Quit
 * each make that host current, so the order of these calls decides which host a static read or
 * write reaches. The current host also belongs to the async flow: a child task inherits it, but a
 * change made there stays there.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;
using Engine.UI.Typography;

namespace Engine.Tests.Core;

/// <summary>Every engine facade reads the current host's object, so making a host current switches all of them.</summary>
public sealed class HostSwitchTests
{
    private sealed class WideFont : IFontMetrics
    {
        public float Advance(char c, float fontSize, bool bold) => fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Flattens the state behind the facades into one string, so a single comparison covers the
    /// whole list. Objects appear as hash codes or type names, and the text resolver only as set or
    /// not set.
    /// </summary>
    private static string Facades() => string.Join(" | ",
        Resources.Resources.Store.GetHashCode(), PlayerPrefs.GetInt("k"), Application.PersistentDataPath, Application.Version,
        Application.Clock.Now.ToString("O"), Application.InternetReachability, UiSystem.ScreenSize, UiSystem.FontMetrics.GetType().Name,
        AudioSystem.Backend.GetHashCode(), UiTemplateRegistry.IsRegistered("Spinner"), UiTemplate.TextKeyResolver != null,
        PointerInput.Current.GetHashCode(), TweenManager.Instance.GetHashCode(), SceneManagerFacade.Current.GetHashCode(),
        Time.FrameCount, GameRandom.Shared.GetHashCode());

    [Fact]
    public void Making_a_host_current_switches_every_facade_and_a_new_host_starts_with_defaults()
    {
        var a = new EngineHost();
        var fresh = Facades();
        // Host a was constructed last, so this and the following assignments land in it.
        Resources.Resources.Store = new ResourceStore(null);
        PlayerPrefs.SetInt("k", 3);
        Application.PersistentDataPath = "/tmp/a";
        Application.Version = "9.9";
        // A manual clock gives the same time at each read, which the exact comparison after
        // switching back needs.
        Application.Clock = new ManualDeviceClock(Noon);
        Application.Network = new FixedReachability(NetworkReachability.NotReachable);
        UiSystem.ScreenSize = new Vector2(100, 200);
        UiSystem.FontMetrics = new WideFont();
        AudioSystem.Install(new NullAudioBackend());
        UiTemplateRegistry.Register("Spinner", static _ => { });
        UiTemplate.TextKeyResolver = static k => k;
        GameRandom.Seed(4);
        // Running a frame moves Time.FrameCount, so the snapshot also holds a counter that b does
        // not share.
        a.RunFrame(0.1f);
        var configured = Facades();
        Assert.NotEqual(fresh, configured);

        var b = new EngineHost();
        Assert.Same(b, EngineHost.Current);
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.False(UiTemplateRegistry.IsRegistered("Spinner"));
        Assert.True(UiTemplateRegistry.IsRegistered("Canvas")); // the engine's own types serve every host
        Assert.Equal(UiSystem.DefaultScreenSize, UiSystem.ScreenSize);
        Assert.NotEqual(configured, Facades());

        a.MakeCurrent();
        Assert.Equal(configured, Facades());
    }

    [Fact]
    public async Task A_host_made_current_in_another_flow_does_not_change_this_one()
    {
        var mine = new EngineHost();
        PlayerPrefs.SetInt("k", 1);

        var other = await Task.Run(() =>
        {
            Assert.Same(mine, EngineHost.Current); // a new flow starts from its parent's host
            var host = new EngineHost();
            PlayerPrefs.SetInt("k", 2);
            return host;
        });

        Assert.Same(mine, EngineHost.Current);
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
        // The task's host kept its own preferences, and they become visible here only once it is
        // made current.
        other.MakeCurrent();
        Assert.Equal(2, PlayerPrefs.GetInt("k"));
    }

    private sealed class PrefsReader : MonoBehaviour
    {
        /// <summary>
        /// Starts at -1 to tell an Update that never ran from the 0 that a missing key yields.
        /// </summary>
        public int Seen = -1;
        protected internal override void Update() => Seen = PlayerPrefs.GetInt("k");
    }

    [Fact]
    public void A_host_running_a_frame_is_current_for_everything_the_frame_calls()
    {
        var a = new EngineHost();
        PlayerPrefs.SetInt("k", 7);
        // Created while a is current, so the component belongs to a. Host b then takes over, and
        // unless a.RunFrame switched back, Update would read 0 from b.
        var reader = new GameObject("reader").AddComponent<PrefsReader>();
        var b = new EngineHost();

        a.RunFrame(0.1f);

        Assert.Equal(7, reader.Seen);
        Assert.Same(a, EngineHost.Current);
        b.Quit();
        Assert.Same(b, EngineHost.Current);
    }
}
