/*
 * Holds one task's values, fixed once initialised and compared field by field.
 */
namespace Game.Tables;

public readonly record struct TaskDesc
{
    public int ID { get; init; }
    public int task_id { get; init; }
    public int task_type { get; init; }
    public int task_subtype { get; init; }
    public int task_logic { get; init; }
    /// <summary>
    /// A default instance leaves this and the other strings null despite their non-nullable type,
    /// while the integers read 0.
    /// </summary>
    public string task_name { get; init; }
    public string task_desc { get; init; }
    public int accept_level { get; init; }
    public string complete_condition { get; init; }
    public string comm_award { get; init; }
    public string mission_icon { get; init; }
    public string task_name_eng { get; init; }
    public string task_desc_eng { get; init; }
}
