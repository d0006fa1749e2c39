namespace Game.Merge.Boosts;

/// <summary>
/// "Pay once per video request" for a page that offers a reward for watching a video: every request gets a number,
/// and only a successful answer to the latest request pays, once. A second answer to it, an answer to an earlier
/// request, and any answer after the offer changed pay nothing; an answer that comes after the page closed still
/// pays, since the player watched the video.
/// </summary>
public sealed class VideoRequest
{
    private int _last;

    /// <summary>The number the next request gets (for checks of late answers).</summary>
    public int Next => _last + 1;

    /// <summary>Starts a request; its answer carries the number returned.</summary>
    public int Begin() => ++_last;

    /// <summary>True once, for a successful answer to the latest request; false for anything else.</summary>
    public bool TryClaim(bool success, int request)
    {
        if (!success || request != _last) return false;
        _last++; // a second answer to the same request pays nothing
        return true;
    }

    /// <summary>A new offer is on screen: an answer to any earlier request grants nothing to it.</summary>
    public void Invalidate() => _last++;
}
