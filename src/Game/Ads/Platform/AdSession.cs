using Engine.Diagnostics;

namespace Game.Ads.Platform;

/// <summary>
/// One full-screen ad on screen: how long it has played, whether it may be closed, whether its reward was reported.
/// A rewarded format reports its reward only when played to the end; closing earlier reports the close alone.
/// A hanging show (a network that stops answering) freezes at its start and reports nothing, not even its close.
/// </summary>
public sealed class AdSession
{
    private readonly AdNetwork _network;
    private readonly AdShowHandlers _handlers;
    private bool _hangLogged;

    internal AdSession(AdNetwork network, AdFormat format, bool hangs, float length, float closeDelay, AdShowHandlers handlers)
    {
        _network = network;
        Format = format;
        Hangs = hangs;
        Length = length;
        CloseDelay = closeDelay;
        _handlers = handlers;
    }

    public string NetworkName => _network.Name;
    public AdFormat Format { get; }
    public bool Hangs { get; }

    /// <summary>Seconds a rewarded format must play before its reward is paid.</summary>
    public float Length { get; }

    /// <summary>Seconds before an interstitial shows its close button.</summary>
    public float CloseDelay { get; }

    public float Elapsed { get; private set; }
    public bool RewardReported { get; private set; }
    public bool Ended { get; private set; }

    public bool IsRewarded => AdFormats.Rewards(Format);

    /// <summary>A rewarded ad may be closed at any time (early closing forfeits the reward); an interstitial after its delay.</summary>
    public bool CanClose => !Ended && (IsRewarded || Elapsed >= CloseDelay);

    /// <summary>Seconds left until the reward (rewarded) or the close button (interstitial); 0 when reached.</summary>
    public float SecondsLeft => Math.Max(0f, (IsRewarded ? Length : CloseDelay) - Elapsed);

    /// <summary>Advances the play time by <paramref name="dt"/> real seconds.</summary>
    public void Advance(float dt)
    {
        if (Ended || Hangs || !(dt > 0)) return;
        Elapsed += dt;
        if (IsRewarded && !RewardReported && Elapsed >= Length)
        {
            RewardReported = true;
            _network.Post(_handlers.Rewarded);
        }
    }

    /// <summary>The viewer pressed the close button.</summary>
    public void PressClose()
    {
        if (Ended) return;
        if (Hangs)
        {
            if (!_hangLogged) Log.Warning($"{NetworkName} {AdFormats.Label(Format)}: the ad does not respond");
            _hangLogged = true;
            return;
        }
        if (!CanClose) return;
        Ended = true;
        _network.EndShow(this);
        _network.Post(_handlers.Closed);
    }

    /// <summary>Takes the ad down without any report (the game gave up waiting for a hanging network).</summary>
    public void Abort()
    {
        if (Ended) return;
        Ended = true;
        _network.EndShow(this);
    }
}
