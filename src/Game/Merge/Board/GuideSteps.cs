using Engine.Core;

namespace Game.Merge.Board;

/// <summary>
/// The tutorial's open steps as the board and the main screen call them: each is a hook, null while its step is not
/// open. The tutorial sets them as it goes; they live here, beside the board, so the board never reaches up into it.
/// </summary>
public static class GuideSteps
{
    public static Action<GameObject>? First { get => Hooks.First; set => Hooks.First = value; }
    public static Action<bool>? Second { get => Hooks.Second; set => Hooks.Second = value; }
    public static Action<GameObject>? Thrid { get => Hooks.Thrid; set => Hooks.Thrid = value; }
    public static Action<List<GameObject>?>? Fourth { get => Hooks.Fourth; set => Hooks.Fourth = value; }
    public static Action? EndThridGuide { get => Hooks.EndThridGuide; set => Hooks.EndThridGuide = value; }
    public static Action? SkipAllGuide { get => Hooks.SkipAllGuide; set => Hooks.SkipAllGuide = value; }
    public static Action<List<GameObject>?>? TrashGuide { get => Hooks.TrashGuide; set => Hooks.TrashGuide = value; }

    /// <summary>The equal-car pair the merge step points at: the car to drag first, then the car to drop it on.</summary>
    public static List<GameObject>? Pair(MergeCarMgr board) => board.IsHaveSameGunIdItem() is { } pair ? [pair[1], pair[0]] : null;

    private static StepHooks Hooks => World.Current.Services.GetOrAdd<StepHooks>();

    private sealed class StepHooks
    {
        public Action<GameObject>? First;
        public Action<bool>? Second;
        public Action<GameObject>? Thrid;
        public Action<List<GameObject>?>? Fourth;
        public Action? EndThridGuide;
        public Action? SkipAllGuide;
        public Action<List<GameObject>?>? TrashGuide;
    }
}
