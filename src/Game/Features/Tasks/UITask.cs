/*
 * Runs the task page with its daily and achievement tabs. OnCreate attaches a list view to each
 * tab's node and wires the toggles; OnTab then shows the chosen list and hides the other. While
 * the page is active it listens for RefreshTaskList, which TaskItem raises after a claim, and
 * answers by updating the current list, the red points and the saved record. The views sit in a
 * shared Views object, so task rows and lists can reach them through the static properties.
 */
using Engine.Core;
using Engine.UI.Controls;
using Game.Common;
using Game.Events;
using Game.Tables;
using Game.UI;

namespace Game.Features.Tasks;

/// <summary>The task page: a daily tab and an achievement tab, each a list of tasks with their claim buttons.</summary>
public sealed class UITask : UIPage
{
    public const string Path = "UIPrefab/UITask";

    public Button? m_CloseBtn;
    public readonly List<Toggle> toggleArr = [];
    public GameObject? ToggleRedPoint;
    public GameObject? Toggle1RedPoint;

    public static UITaskListView? taskListView => State.Daily;
    public static UIOtherTaskListView? taskListView2 => State.Achievements;
    public static TaskListView? curView => State.Current;
    public static UITask? Inst => State.Page;

    /// <summary>
    /// Creates the holder on first use, so the static properties give null rather than fail before
    /// the page is created.
    /// </summary>
    private static Views State => World.Current.Services.GetOrAdd<Views>();

    // The page's views belong to the run, like the page.
    private sealed class Views
    {
        public UITaskListView? Daily;
        public UIOtherTaskListView? Achievements;
        public TaskListView? Current;
        public UITask? Page;
    }

    public UITask() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        topmode = UITopMode.AddTop;
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        var state = State;
        state.Page = this;
        ToggleRedPoint = go.Transform.Find("Content/Toggles/Toggle/toggleRedPoint")?.GameObject;
        Toggle1RedPoint = go.Transform.Find("Content/Toggles/Toggle1/toggleRedPoint")?.GameObject;
        m_CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UITask>());
        RegistBtnAndClick("bg", _ => PageMgr.ClosePage<UITask>());
        state.Daily = AddView<UITaskListView>(go, "Content/task");
        state.Achievements = AddView<UIOtherTaskListView>(go, "Content/Other");
        // The daily list starts as the current one; the achievement list compares itself with
        // curView in its OnStart and hides itself.
        state.Current = state.Daily;
        if (go.Transform.Find("Content/Toggles") is { } toggles)
        {
            for (var i = 0; i < toggles.ChildCount; i++)
            {
                // Children without a Toggle are skipped, so an index in toggleArr counts toggles,
                // not children.
                if (toggles.GetChild(i).GameObject.GetComponent<Toggle>() is not { } toggle) continue;
                // Turns on only the first toggle, without notifying, so building the page neither
                // plays the tab sound nor refreshes a list.
                toggle.SetIsOnWithoutNotify(toggleArr.Count == 0);
                toggle.OnValueChanged.AddListener(_ => OnTab());
                toggleArr.Add(toggle);
            }
        }
    }

    private static T? AddView<T>(GameObject go, string path) where T : TaskListView, new()
    {
        var node = go.Transform.Find(path)?.GameObject;
        if (node == null)
        {
            Engine.Diagnostics.Log.Warning($"UITask: no list node \"{path}\"");
            return null;
        }
        // Both nodes are activated here, the achievement one too, although its list is hidden
        // again once it starts.
        node.SetActive(true);
        return node.GetComponent<T>() ?? node.AddComponent<T>();
    }

    private void OnTab()
    {
        Audio.SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
        // Only the first toggle decides, so the outcome is the same whichever toggle raised the
        // change. Without toggles the daily list is used.
        var daily = toggleArr.Count == 0 || toggleArr[0].IsOn;
        var state = State;
        state.Current = daily ? state.Daily : state.Achievements;
        // Only the chosen tab's list is on screen.
        state.Daily?.GameObject.SetActive(daily);
        state.Achievements?.GameObject.SetActive(!daily);
        state.Current?.refresh();
    }

    /// <summary>Chooses the daily (0) or achievement (1) tab, as a click on it would.</summary>
    public void SelectTab(int index)
    {
        if (index < 0 || index >= toggleArr.Count) return;
        toggleArr[index].IsOn = true;
        for (var i = 0; i < toggleArr.Count; i++)
            if (i != index) toggleArr[i].IsOn = false;
        // Needed when the toggle was already on and no change was raised. It also settles the view
        // after the other toggles are cleared, since a run in between may have seen two of them
        // on.
        OnTab();
    }

    public override void Active()
    {
        base.Active();
        // Removing first keeps one registration if Active runs twice without Hide; a second one
        // would sort and save twice per claim.
        EventManager.Remove<TaskDesc>(EventEnum.RefreshTaskList, OnRefreshTaskList);
        EventManager.Add<TaskDesc>(EventEnum.RefreshTaskList, OnRefreshTaskList);
        // Refreshing also starts a list whose own Start has not run yet, so both are filled from
        // here on.
        taskListView?.refresh();
        taskListView2?.refresh();
        RefreshRedPoints();
    }

    public override void Hide()
    {
        base.Hide();
        EventManager.Remove<TaskDesc>(EventEnum.RefreshTaskList, OnRefreshTaskList);
    }

    private void OnRefreshTaskList(TaskDesc task)
    {
        // refreshEx sets receiveNum to the target, which sorts the task among the taken ones. The
        // save comes last so that it includes this along with the paid reward and IsGet.
        curView?.refreshEx(task);
        RefreshRedPoints();
        Global.gPlayerData.SaveData();
    }

    public void RefreshRedPoints()
    {
        ToggleRedPoint?.SetActive(TaskMgr.GetInstance().JudgeShowRedPoint(TaskTypeEnum.EveryDay));
        Toggle1RedPoint?.SetActive(TaskMgr.GetInstance().JudgeShowRedPoint(TaskTypeEnum.Achievement));
    }
}
