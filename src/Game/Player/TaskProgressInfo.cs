using System.Text.Json.Serialization;

namespace Game.Player;

/// <summary>Progress of one task, kept in the record's <see cref="PlayerData.TaskInfoDic"/> under the task's id.</summary>
public sealed class TaskProgressInfo
{
    public int taskID;
    public int taskType;
    public int taskSubType;
    public int condition;
    public int targetNum;
    /// <summary>Count so far; keeps growing past the target.</summary>
    public int currentNum;
    /// <summary>The target once the reward has been taken; 0 before.</summary>
    public int receiveNum;
    public bool IsGet;

    [JsonConstructor]
    public TaskProgressInfo() { }

    public TaskProgressInfo(int taskID, int taskType, int taskSubType, int condition, int targetNum, int currentNum, bool IsGet)
    {
        this.taskID = taskID;
        this.taskType = taskType;
        this.taskSubType = taskSubType;
        this.condition = condition;
        this.targetNum = targetNum;
        this.currentNum = currentNum;
        this.IsGet = IsGet;
        if (IsGet) receiveNum = targetNum;
    }

    /// <summary>True when the reward can be claimed.</summary>
    public bool JudgeShowRedPoint() => currentNum >= targetNum && !IsGet;
}
