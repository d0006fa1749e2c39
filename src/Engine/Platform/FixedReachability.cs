/*
 * Reports a reachability that is set by hand, never probed.
 */
namespace Engine.Platform;

public sealed class FixedReachability(NetworkReachability value) : IReachability
{
    /// <summary>
    /// Settable, so the answer can change mid-run.
    /// </summary>
    public NetworkReachability Reachability { get; set; } = value;
}
