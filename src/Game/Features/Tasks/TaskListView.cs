using Engine.Core;
using Engine.Diagnostics;
using Game.Common;
using Game.Tables;
using Game.UI.Loop;

namespace Game.Features.Tasks;

/// <summary>One task list of the task page: the "missions" rows of its type over the looping list at "ScrollView".</summary>
public class TaskListView : MonoBehaviour
{
    public int curType = 1;
    public List<TaskDesc> datas = [];
    public VerticalScrollMove? _UiList;

    private bool _started;

    protected override void Awake()
    {
        _UiList = Transform.Find("ScrollView")?.GameObject.GetComponent<VerticalScrollMove>();
        if (_UiList == null) Log.Warning($"{GetType().Name}: no looping list at \"ScrollView\"");
        OnInit();
    }

    protected override void Start() => StartList();

    /// <summary>Fills the list the first time (the page may ask before the component's own start).</summary>
    public void StartList()
    {
        if (_started) return;
        _started = true;
        datas = TaskMgr.Sort(RowsOfType(), Global.gPlayerData.TaskInfoDic);
        _UiList?.InitListData<TaskItem>(datas.Count);
        OnStart();
    }

    private List<TaskDesc> RowsOfType()
    {
        var rows = new List<TaskDesc>();
        foreach (var row in TableMgr.GetInstance().GetTaskDescList())
            if (row.task_type == curType) rows.Add(row);
        return rows;
    }

    public virtual void OnInit() { }

    public virtual void OnStart() { }

    /// <summary>Sorts again and redraws the visible rows.</summary>
    public virtual void refresh()
    {
        if (!_started) StartList();
        if (datas.Count == 0) return;
        datas = TaskMgr.Sort(datas, Global.gPlayerData.TaskInfoDic);
        _UiList?.Refresh();
    }

    /// <summary>After a claim: the task's reward counts as received, then the list sorts and redraws.</summary>
    public virtual void refreshEx(TaskDesc task)
    {
        if (Global.gPlayerData.TaskInfoDic.TryGetValue(task.ID, out var record))
            record.receiveNum = TaskMgr.SplitPair(task.complete_condition, task.ID).Second;
        refresh();
    }
}
