/*
 * Holds a fixed table of house cards and hands them out by an index that wraps round, so callers
 * can pass a running count or a sum.
 */
namespace Game.Ads.Platform;

/// <summary>What the in-process networks advertise: this game's own features, pictured from the art catalogue.</summary>
public static class HouseCards
{
    public readonly record struct Card(string Sprite, string Title, string Body);

    public static readonly Card[] All =
    [
        new("UIAtlas/Common/fight", "Tower Rush", "Drop the ball through the spinning tower and bring the coins home."),
        new("UIAtlas/Cars/24", "Merge to the top", "Put two cars of one level together for a faster one. Fifty cars to collect!"),
        new("UIAtlas/Common/spin", "Lucky Wheel", "Free spins come back every few hours: diamonds, boxes and more."),
        new("UIAtlas/Common/signin", "Seven-day gifts", "Come back every day. The seventh day pays the most."),
        new("UIAtlas/Common/offline", "Earn while away", "Your cars keep earning while you are gone."),
    ];

    /// <summary>
    /// The remainder keeps the sign of the index in C#, so the length is added and the remainder
    /// taken again: -1 gives -1, then 4, the last card.
    /// </summary>
    public static Card At(int index) => All[((index % All.Length) + All.Length) % All.Length];
}
