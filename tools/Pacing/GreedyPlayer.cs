using Engine.Core;
using Engine.UI.Events;
using Game.Common;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Merge.Popups;
using Game.Player;
using Game.Tables;
using Game.UI;

namespace Pacing;

/// <summary>
/// A player who never looks away and never watches an advert: closes every pop-up (taking the plain reward), taps
/// every box, merges every equal pair, presses the one-key buy whenever it lights up and there is room, and on a
/// full board with nothing to merge sells its lowest car on the dustbin when that pays for a better one. Every move
/// goes through the game's own handlers: the pop-ups' buttons, the slots' tap and drag handlers, the buy button.
/// </summary>
public sealed class GreedyPlayer(UIGameMain main, PacingResult result)
{
    private readonly MergeCarMgr _board = main.m_MergeCarMgr;
    private readonly PointerEventData _pointer = new(EventSystem.Current);
    private readonly int _topCar = Math.Max(1, Excel_Conf.GetConfigIntValue(Excel_Conf.MaxCarLevel));

    /// <summary>Makes one move if there is one worth making; false when the player just waits.</summary>
    public bool Act() => ClosePopup() || TapBox() || MergePair() || Buy() || SellForBetter();

    private bool ClosePopup()
    {
        // The level-up pop-up pays its money (without the video doubling) on its close button; the new-car
        // pop-up closes on its own button too.
        if (Page<UILevelUp>() is { } levelUp && levelUp._btnClose is { } close && Press(close)) return Closed();
        if (Page<UINewCar>() is { } newCar && newCar.m_CloseBtn is { } shut && Press(shut)) return Closed();
        // Any other pop-up that opens with its animation (an offer, a box, the offline money) is one the player
        // closes without watching its video.
        foreach (var page in PageMgr.allPages.Values)
        {
            if (page is UIGameMain or UILevelUp or UINewCar || page.mode != UIMode.DoAnimate || !page.isActive()) continue;
            PageMgr.ClosePage(page);
            return Closed();
        }
        return false;

        bool Closed()
        {
            result.PopupsClosed++;
            return true;
        }
    }

    private static T? Page<T>() where T : UIPage =>
        PageMgr.allPages.TryGetValue(typeof(T).Name, out var page) && page is T typed && typed.isActive() ? typed : null;

    private static bool Press(Engine.UI.Controls.Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        button.Press();
        return true;
    }

    private bool TapBox()
    {
        foreach (var item in OpenSlots())
        {
            if (!item.IsClosedBox) continue;
            var bigBox = item.CurCacheCarData is { BoxType: CarBoxType.Type04 };
            item.OnClick();
            if (bigBox)
            {
                result.BigBoxes++;
                // The big free box gives its cars only for a video. Its pop-up is not in this build, so the tap
                // leaves the box where it is; the player closes the pop-up without a video, and the slot is then
                // free, as the tap empties it once the pop-up opens.
                if (item.IsClosedBox) item.DestroyGun();
            }
            else
            {
                result.BoxesTapped++;
            }
            return true;
        }
        return false;
    }

    private bool MergePair()
    {
        CarItem? from = null, to = null;
        var slots = OpenSlots();
        for (var i = 0; i < slots.Count; i++)
        {
            var a = slots[i];
            if (!Movable(a) || a.GunId >= _topCar) continue;
            if (from != null && a.GunId >= from.GunId) continue;
            for (var j = i + 1; j < slots.Count; j++)
            {
                var b = slots[j];
                if (!Movable(b) || b.GunId != a.GunId) continue;
                (from, to) = (a, b);
                break;
            }
        }
        if (from == null || to == null) return false;
        Drag(from, to.gameObject);
        return true;
    }

    private bool Buy()
    {
        if (_board.GetNoHaveCarsLength() == 0 || main.OneKeyBuyButton is not { } button) return false;
        var before = _board.GetHaveCarsLength();
        if (!Press(button)) return false;
        if (_board.GetHaveCarsLength() > before) result.Purchases++;
        return true;
    }

    private bool SellForBetter()
    {
        if (_board.GetNoHaveCarsLength() > 0 || main.TrashObj is not { } dustbin) return false;
        CarItem? lowest = null;
        foreach (var item in OpenSlots())
        {
            // Wait for a merge in flight or a box to open: the board is about to change.
            if (!Movable(item)) return false;
            if (lowest == null || item.GunId < lowest.GunId) lowest = item;
        }
        // Never trade a car for a worse one. Selling a car of the one-key car's own level only pays off through
        // the price: each purchase makes that car dearer until the one-key buy moves on to the next car.
        if (lowest == null || lowest.GunId > main.curGunId) return false;
        var record = Global.gPlayerData;
        var sell = TableMgr.GetInstance().GetCarDesc(lowest.GunId).sell_gold;
        if (record.nOwnMoney + sell < PowerUpMgr.GetDiscountedPrice(main.curGunId)) return false;
        Drag(lowest, dustbin);
        if (!lowest.IsHaveCars) result.Sales++;
        return true;
    }

    // A car that can be picked up now: open, not merging, not the merge's target.
    private static bool Movable(CarItem item) =>
        item.IsHaveCars && item.CarBoxIsOpen && item.GunId > 0 && !item.IsMergeing && !item.isInUpgardeTime;

    private List<CarItem> OpenSlots()
    {
        var n = Math.Min(_board.CurGunItemCount, _board.curArrItem.Count);
        var list = new List<CarItem>(n);
        for (var i = 0; i < n; i++) list.Add(_board.curArrItem[i]);
        return list;
    }

    // Finger down on the car, drag, lift over the target: the slot's own drag handlers resolve the drop.
    private void Drag(CarItem item, GameObject target)
    {
        _pointer.PointerCurrentRaycast = default;
        _pointer.Dragging = true;
        item.OnBeginDrag(_pointer);
        _pointer.PointerCurrentRaycast = new RaycastResult { GameObject = target };
        item.OnDrag(_pointer);
        item.OnEndDrag(_pointer);
        _pointer.Dragging = false;
    }
}
