namespace Engine.Core;

/// <summary>Something a routine can wait on that completes by itself (scene loads and the like).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
