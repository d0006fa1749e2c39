using Engine.Core;

namespace Game.Stage.Tower;

/// <summary>The ring templates; a stage takes one by its index, cycling through the list.</summary>
public sealed class ModelManager
{
    public static ModelManager Instance => World.Current.Services.GetOrAdd<ModelManager>();

    /// <summary>
    /// Ring shapes, one per stage in turn. Their part counts are close, so that neighbouring stages play alike
    /// (the stage bot found 8-part towers of a recipe markedly harder than 9- and 10-part ones).
    /// </summary>
    public List<RingShape> MList { get; } =
    [
        new("ring9", 9),
        new("ring10", 10),
        new("ring9b", 9),
        new("ring10b", 10),
    ];

    public RingShape GetShape(int level)
    {
        if (MList.Count == 0) return new RingShape("ring8", 8);
        var n = level % MList.Count;
        return MList[n < 0 ? n + MList.Count : n];
    }
}
