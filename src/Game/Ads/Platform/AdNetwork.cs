using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Game.Ads.Platform;

/// <summary>
/// One in-process ad network: it starts after a delay, loads each request after a latency with its fill rate, shows
/// full-screen ads on the ad screen and reports every outcome through the callback queue. Loads fail without an
/// internet connection. Both SDK façades (mediation and direct) sit on one of these.
/// </summary>
public sealed class AdNetwork
{
    private readonly List<(double Due, AdFormat Format, Action<bool, string> Done)> _loads = [];
    private readonly List<(double Due, Action Call)> _timers = [];
    private readonly AdCallbackQueue _queue;
    private readonly IAdScreen _screen;
    private readonly Func<double> _now;

    public AdNetwork(string name, AdNetworkTuning tuning, AdSettings show, AdsMode mode, AdCallbackQueue queue, IAdScreen screen, Func<double> now)
    {
        Name = name;
        Tuning = tuning;
        Show = show;
        Mode = mode;
        _queue = queue;
        _screen = screen;
        _now = now;
    }

    public string Name { get; }
    public AdNetworkTuning Tuning { get; }
    public AdSettings Show { get; }
    public AdsMode Mode { get; }
    public IAdScreen Screen => _screen;

    /// <summary>Loads waiting for their latency to pass.</summary>
    public int PendingLoads => _loads.Count;

    private float Latency(float seconds) => Mode == AdsMode.Slow ? seconds * Show.SlowLatencyFactor : seconds;

    /// <summary>Reports <paramref name="done"/> once the network's start-up time has passed.</summary>
    public void Initialise(Action done) => After(Latency(Tuning.InitSeconds), done);

    /// <summary>Runs <paramref name="call"/> (through the queue) after <paramref name="seconds"/> real seconds.</summary>
    public void After(float seconds, Action call) => _timers.Add((_now() + Math.Max(0f, seconds), call));

    /// <summary>Requests an ad of <paramref name="format"/>; <paramref name="done"/> later receives (filled, error text).</summary>
    public void Load(AdFormat format, Action<bool, string> done)
    {
        var t = Tuning.For(format);
        var seconds = t.LoadMinSeconds + GameRandom.Value * (t.LoadMaxSeconds - t.LoadMinSeconds);
        _loads.Add((_now() + Latency(seconds), format, done));
    }

    /// <summary>Settles the loads and timers whose time has come; their reports go out in a later frame.</summary>
    public void Tick()
    {
        var now = _now();
        for (var i = 0; i < _loads.Count; i++)
        {
            var (due, format, done) = _loads[i];
            if (due > now) continue;
            _loads.RemoveAt(i--);
            var (filled, error) = Decide(format);
            Post(() => done(filled, error));
        }
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Due > now) continue;
            var call = _timers[i].Call;
            _timers.RemoveAt(i--);
            Post(call);
        }
    }

    private (bool, string) Decide(AdFormat format)
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) return (false, "No internet connection");
        if (Mode == AdsMode.FailLoad) return (false, "No fill");
        return GameRandom.Value < Tuning.For(format).FillRate ? (true, "") : (false, "No fill");
    }

    /// <summary>
    /// Shows a loaded full-screen ad. It fails to display (reported later) when another ad is on screen, in the
    /// fail-show mode, or by the format's display failure rate.
    /// </summary>
    public AdSession? ShowFullScreen(AdFormat format, AdShowHandlers handlers)
    {
        var t = Tuning.For(format);
        string? failure = null;
        if (_screen.FullScreen != null) failure = "Another ad is on screen";
        else if (Mode == AdsMode.FailShow) failure = "The ad could not be displayed";
        else if (t.DisplayFailRate > 0 && GameRandom.Value < t.DisplayFailRate) failure = "The ad could not be displayed";
        if (failure != null)
        {
            Log.Info($"{Name} {AdFormats.Label(format)}: display failed ({failure})");
            var fail = handlers.DisplayFailed;
            Post(() => fail?.Invoke(failure));
            return null;
        }
        var hangs = t.HangRate > 0 && GameRandom.Value < t.HangRate;
        var length = Show.RewardedSeconds;
        var session = new AdSession(this, format, hangs, length, Show.InterstitialCloseDelay, handlers);
        _screen.Present(session);
        Post(handlers.Shown);
        return session;
    }

    internal void EndShow(AdSession session) => _screen.Dismiss(session);

    internal void Post(Action? call)
    {
        if (call != null) _queue.Post(call);
    }
}
