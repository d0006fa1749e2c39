namespace Game.Features.Tasks;

/// <summary>The two task lists; <see cref="All"/> only as a query value.</summary>
public enum TaskTypeEnum
{
    All = 0,
    EveryDay = 1,
    Achievement = 2,
}
