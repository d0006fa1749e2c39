using Engine.Core;
using Engine.Graphics;
using Engine.UI.Graphics;
using Game.Common;
using Game.Merge.Board;
using Game.Tables;

namespace Game.Merge.Select;

/// <summary>One car of the selection carousel: its picture, black with a lock until the car has been made.</summary>
public sealed class SelectCarItem : MonoBehaviour
{
    public Image? icon;
    public GameObject? lockGo;
    public ItemCellDesc data;
    public bool isLock;

    /// <summary>Shows car <paramref name="desc"/> at carousel position <paramref name="index"/>.</summary>
    public void Init(ItemCellDesc desc, int index)
    {
        _ = index;
        data = desc;
        icon = GetComponent<Image>();
        lockGo = GameObject.Transform.Find("lock")?.GameObject;
        CarPicture.Show(icon?.GameObject, data.ID, Color.White);
        Refresh();
        GameObject.Name = data.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
    }

    /// <summary>Locks the entry while the best car made is below it.</summary>
    public void Refresh()
    {
        isLock = Global.gPlayerData.m_iMaxLockedCarId < data.ID;
        lockGo?.SetActive(isLock);
        CarPicture.Tint(icon?.GameObject, isLock ? Color.Black : Color.White);
    }
}
