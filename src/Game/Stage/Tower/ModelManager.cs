using Engine.Core;

namespace Game.Stage.Tower;

/// <summary>The ring templates; a stage takes one by its index, cycling through the list.</summary>
public sealed class ModelManager
{
    public static ModelManager Instance => World.Current.Services.GetOrAdd<ModelManager>();

    /// <summary>Ring shapes, by part count. Fewer parts make wider gaps, so the order keeps neighbouring stages alike.</summary>
    public List<RingShape> MList { get; } =
    [
        new("ring8", 8),
        new("ring9", 9),
        new("ring8b", 8),
        new("ring10", 10),
    ];

    public RingShape GetShape(int level)
    {
        if (MList.Count == 0) return new RingShape("ring8", 8);
        var n = level % MList.Count;
        return MList[n < 0 ? n + MList.Count : n];
    }
}
