using Engine.Core;

namespace Game.UI.Loop;

/// <summary>
/// A cell of a looping list: a plain object bound to one pooled row object. The list calls <see cref="Init"/> once
/// with the row object it made from the template, then <see cref="updateItem"/> whenever that row comes to show
/// another data index (always an index below the list's count; rows past the end are hidden by the list).
/// </summary>
public interface ILoopCell
{
    void Init(GameObject go);

    void updateItem(int index);
}
