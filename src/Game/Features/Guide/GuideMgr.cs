using Engine.Core;
using Game.Common;
using Game.Merge.Board;
using Game.Player;
using Game.UI;

namespace Game.Features.Guide;

/// <summary>
/// The tutorial's steps. Each open step is a hook the main screen and the board call when its moment comes; a null
/// hook is a step that is not open. The step reached is kept in the record's guide id.
/// </summary>
public sealed class GuideMgr : MonoBehaviour
{
    public GuideData _curData = new();

    // The step hooks are kept beside the board (GuideSteps), which calls them; these are their names here.
    public static Action<GameObject>? First { get => GuideSteps.First; set => GuideSteps.First = value; }
    public static Action<bool>? Second { get => GuideSteps.Second; set => GuideSteps.Second = value; }
    public static Action<GameObject>? Thrid { get => GuideSteps.Thrid; set => GuideSteps.Thrid = value; }
    public static Action<List<GameObject>?>? Fourth { get => GuideSteps.Fourth; set => GuideSteps.Fourth = value; }
    public static Action? EndThridGuide { get => GuideSteps.EndThridGuide; set => GuideSteps.EndThridGuide = value; }
    public static Action? SkipAllGuide { get => GuideSteps.SkipAllGuide; set => GuideSteps.SkipAllGuide = value; }
    public static Action<List<GameObject>?>? TrashGuide { get => GuideSteps.TrashGuide; set => GuideSteps.TrashGuide = value; }

    public static GuideMgr? _inst => World.Current.Services.GetAlive<GuideMgr>();

    /// <summary>The one guide manager, made on the loading manager's root (or an object of its own) when missing.</summary>
    public static GuideMgr Inst => _inst ?? MakeOne();

    private static GuideMgr MakeOne()
    {
        var host = PersistentRoot.Object ?? new GameObject("GuideMgr");
        return host.GetComponent<GuideMgr>() is { } existing && Component.IsAlive(existing) ? existing : host.AddComponent<GuideMgr>();
    }

    /// <summary>Wires the tutorial into the record's start-up, so the record's guide step starts it.</summary>
    public static void Wire() => PlayerData.GuideStarter = static id => Inst.InitGuide(id);

    protected override void Awake()
    {
        if (_inst is { } other && other != this)
        {
            Enabled = false;
            return;
        }
        World.Current.Services.Replace(this);
        _curData = new GuideData();
    }

    protected override void OnDestroy()
    {
        if (_inst == this) World.Current.Services.Remove(this);
    }

    /// <summary>Opens the hooks of the steps still ahead of <paramref name="GuideId"/>; any other id ends the tutorial.</summary>
    public void InitGuide(GuideEnum GuideId)
    {
        ClearStepHooks();
        switch (GuideId)
        {
            case GuideEnum.Guide01:
                First = Guide01;
                goto case GuideEnum.Guide02;
            case GuideEnum.Guide02:
                Second = Guide02;
                goto case GuideEnum.Guide03;
            case GuideEnum.Guide03:
            case GuideEnum.Guide04:
                Thrid = Guide03;
                Fourth = Guide04;
                EndThridGuide = EndThirdGuide;
                SkipAllGuide = SkipGuide;
                break;
            default:
                EndThirdGuide();
                break;
        }
    }

    private static void ClearStepHooks()
    {
        First = null;
        Second = null;
        Thrid = null;
        Fourth = null;
        EndThridGuide = null;
        SkipAllGuide = null;
    }

    public void Guide01(GameObject btn)
    {
        _curData.guideId = GuideEnum.Guide01;
        _curData.otherUIMoveUp = [btn];
        PageMgr.ShowPage<UIGuide>(_curData);
    }

    public void Guide02(bool isDown)
    {
        First = null;
        _curData.guideId = GuideEnum.Guide02;
        Global.gPlayerData.iGuideId = GuideEnum.Guide02;
        _curData.otherUIMoveUp = [];
        _curData.isDown = isDown;
        if (UIGuide.instance is { } overlay && overlay.gameObject != null)
        {
            overlay.m_data = _curData;
            overlay.Refresh();
            overlay.SetPosition(true);
        }
        else
        {
            PageMgr.ShowPage<UIGuide>(_curData);
        }
    }

    public void Guide03(GameObject btn)
    {
        PageMgr.ClosePage<UIGuide>();
        Global.gPlayerData.iGuideId = GuideEnum.Guide03;
        Second = null;
        _curData.guideId = GuideEnum.Guide03;
        _curData.otherUIMoveUp = [btn];
        PageMgr.ShowPage<UIGuide>(_curData);
    }

    /// <summary>The merge step: the finger drags the first car onto the second; without a pair the overlay stays closed.</summary>
    public void Guide04(List<GameObject>? list)
    {
        PageMgr.ClosePage<UIGuide>();
        Second = null;
        Thrid = null;
        Global.gPlayerData.iGuideId = GuideEnum.Guide04;
        _curData.guideId = GuideEnum.Guide04;
        if (list == null || list.Count < 2) return;
        var lifted = new List<GameObject>(list);
        foreach (var picture in CarItemDrag.AllListGame) lifted.Add(picture.GameObject);
        _curData.otherUIMoveUp = lifted;
        PageMgr.ShowPage<UIGuide>(_curData);
    }

    public void EndThirdGuide()
    {
        PageMgr.ClosePage<UIGuide>();
        Fourth = null;
        EndThridGuide = null;
        Global.gPlayerData.iGuideId = GuideEnum.Complete;
    }

    public void SkipGuide()
    {
        PageMgr.ClosePage<UIGuide>();
        ClearStepHooks();
        Global.gPlayerData.iGuideId = GuideEnum.Complete;
    }

    // ---- the dustbin hint ---------------------------------------------------------------------

    public void InitTrashGuide() => TrashGuide = TrashGuideHandler;

    public void TrashGuideHandler(List<GameObject>? list)
    {
        _curData.guideId = GuideEnum.Trash;
        if (list == null || list.Count == 0) return;
        var lifted = new List<GameObject>(list);
        foreach (var picture in CarItemDrag.AllListGame) lifted.Add(picture.GameObject);
        _curData.otherUIMoveUp = lifted;
        PageMgr.ShowPage<UIGuide>(_curData);
    }

    public void EndTrashGuide()
    {
        TrashGuide = null;
        if (UIGuide.instance is { isActived: true, _guideData.guideId: GuideEnum.Trash }) PageMgr.ClosePage<UIGuide>();
    }

    /// <summary>The equal-car pair the merge step points at: the car to drag first, then the car to drop it on.</summary>
    public static List<GameObject>? Pair(MergeCarMgr board) => GuideSteps.Pair(board);
}
