namespace Engine.Platform;

/// <summary>Reports whether the internet can be reached.</summary>
public interface IReachability
{
    NetworkReachability Reachability { get; }
}
