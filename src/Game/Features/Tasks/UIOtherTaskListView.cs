namespace Game.Features.Tasks;

/// <summary>The achievements' list: hidden until its tab is chosen.</summary>
public sealed class UIOtherTaskListView : TaskListView
{
    public override void OnInit() => curType = (int)TaskTypeEnum.Achievement;

    public override void OnStart()
    {
        if (UITask.curView != this) GameObject.SetActive(false);
    }
}
