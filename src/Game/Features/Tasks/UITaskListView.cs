namespace Game.Features.Tasks;

/// <summary>The daily tasks' list.</summary>
public sealed class UITaskListView : TaskListView
{
    public override void OnInit() => curType = (int)TaskTypeEnum.EveryDay;
}
