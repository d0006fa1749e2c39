using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Pooling;
using Game.Tables;

namespace Game.Merge.Board;

/// <summary>
/// The floating car picture of a drag (the board's child "DragIcon"), the drop rules, and the merge animation with
/// its two flying copies.
/// </summary>
public sealed class CarItemDrag
{
    public const float MergeFlyTime = 0.15f;
    public const float MergeFlyDistance = 200f;
    public static readonly Vector2 MergeCopyOffset = new(0f, 26.8f);

    public readonly Image? _img;
    public readonly Image? _img2;
    public readonly Image? _img3;
    public Tween? tween;
    public Tween? tween1;

    private readonly MergeCarMgr.GunItemFinder _finder;
    private readonly MergeCarMgr.DragEndCallBack _onDragEnd;
    private readonly List<Image> _all = new(3);

    public CarItemDrag(GameObject? dragIcon, MergeCarMgr.GunItemFinder finder, MergeCarMgr.DragEndCallBack onDragEnd)
    {
        _finder = finder;
        _onDragEnd = onDragEnd;
        _img = dragIcon?.GetComponent<Image>();
        if (dragIcon != null)
        {
            Quiet(dragIcon);
            _img2 = Copy(dragIcon);
            _img3 = Copy(dragIcon);
            dragIcon.SetActive(false);
        }
        if (_img != null) _all.Add(_img);
        if (_img2 != null) _all.Add(_img2);
        if (_img3 != null) _all.Add(_img3);
    }

    /// <summary>The drag picture and its two merge copies (the tutorial lifts them above its overlay).</summary>
    public IReadOnlyList<Image> Pictures => _all;

    /// <summary>The three pictures of the running board's drag.</summary>
    public static IReadOnlyList<Image> AllListGame => Economy.PowerUpMgr.Board?.ItemDrag?.Pictures ?? [];

    public bool IsShowing => _img != null && _img.GameObject.ActiveSelf;

    /// <summary>Shows the drag picture of <paramref name="item"/>'s car over its slot.</summary>
    public void Begin(CarItem item, Vector2 pointer)
    {
        if (_img == null) return;
        var go = _img.GameObject;
        go.SetActive(true);
        go.Transform.SetAsLastSibling();
        CarPicture.Show(go, item.GunId, Color.White);
        if (go.Transform is RectTransform rt)
        {
            rt.CanvasPosition = item.GunIconObj?.Transform is RectTransform icon ? icon.CanvasPosition : pointer;
        }
    }

    /// <summary>Puts the drag picture under the finger.</summary>
    public void Move(Vector2 pointer)
    {
        if (_img?.Transform is RectTransform rt) rt.CanvasPosition = pointer;
    }

    /// <summary>Hides the drag picture without dropping.</summary>
    public void Cancel() => _img?.GameObject.SetActive(false);

    /// <summary>The dustbin (set by the main screen): a drop inside its resting outline sells, whatever its animation.</summary>
    public GameObject? Dustbin { get; set; }

    /// <summary>Resolves the drop of <paramref name="item"/>'s car on <paramref name="hit"/> (the UI object under the finger).</summary>
    public void OnEndDrag(CarItem item, Vector2 pointer, GameObject? hit)
    {
        Move(pointer);
        Cancel();
        if (!item.IsHaveCars) return;
        // Where the finger was lifted decides: the dustbin's highlight grows and shrinks it, so its outline at rest
        // counts as well as the one it has now.
        if (Dustbin is { ActiveInHierarchy: true } bin && hit?.Tag != CarItem.GunsItemTag && IsOver(bin, pointer)) hit = bin;
        if (hit == null) return;
        var target = hit;
        if (target.Name == "gun_Icon" && target.Transform.Parent != null) target = target.Transform.Parent.GameObject;
        else if (target.Name == CarPicture.RawImageName && target.Transform.Parent?.Parent != null) target = target.Transform.Parent.Parent.GameObject;

        if (target.Tag == CarItem.GunsItemTag && target != item.gameObject)
        {
            _finder(target)?.OnDragEndHit(item, _onDragEnd);
            return;
        }
        if (target.Tag == CarItem.DustbinTag)
        {
            SoundMgr.GetInstance().Play2DSound(AudioType.BuyCar, false, 1f);
            var sold = TableMgr.GetInstance().GetCarDesc(item.GunId).sell_gold;
            Global.gPlayerData.ChangeMoney(sold);
            item.DestroyGun();
            EventManager.Trigger(EventEnum.DestoryCar);
            return;
        }
        if (target.Name == "ChangeCar") EventManager.Trigger(EventEnum.ChangeCars, item.GunId);
    }

    private static bool IsOver(GameObject bin, Vector2 pointer)
    {
        if (bin.Transform is not RectTransform rt) return false;
        if (rt.CanvasRect.Contains(pointer)) return true;
        var scale = rt.LocalScale;
        rt.LocalScale = System.Numerics.Vector3.One;
        var rest = rt.CanvasRect;
        rt.LocalScale = scale;
        return rest.Contains(pointer);
    }

    /// <summary>
    /// The merge animation on <paramref name="item"/>: two copies of car <paramref name="gunid"/> fly apart and back
    /// together over the slot at <paramref name="pos"/>, then <paramref name="cb"/> runs with 1.
    /// </summary>
    public void PlayLevelUpAni(CarItem item, int gunid, Vector2 pos, Action<int> cb)
    {
        item.IsMergeing = true;
        item.ShowPicture(false);
        var at = pos + MergeCopyOffset;
        var slotParent = item.gameObject.Transform.Parent;
        foreach (var copy in new[] { _img2, _img3 })
        {
            if (copy == null) continue;
            var go = copy.GameObject;
            if (slotParent != null && go.Transform.Parent != slotParent) go.Transform.SetParent(slotParent, false);
            go.Transform.SetAsLastSibling();
            go.SetActive(true);
            CarPicture.Show(go, gunid, Color.White);
        }
        Place(at, 0f);
        tween.Kill();
        tween1.Kill();
        tween = DOTween.To(n => Place(at, n), 0f, MergeFlyDistance, MergeFlyTime).OnComplete(() =>
        {
            PlayEffect.PlayGameEffect(CarItem.MergeEffectName, Vector3.Zero, Vector3.Zero, item.gameObject, CarItem.MergeEffectTime, null);
            tween1 = DOTween.To(n => Place(at, n), MergeFlyDistance, 0f, MergeFlyTime).OnComplete(() =>
            {
                _img2?.GameObject.SetActive(false);
                _img3?.GameObject.SetActive(false);
                item.IsMergeing = false;
                cb(1);
            });
        });
    }

    private void Place(Vector2 at, float n)
    {
        if (_img2?.Transform is RectTransform a) a.AnchoredPosition = new Vector2(at.X - n, at.Y);
        if (_img3?.Transform is RectTransform b) b.AnchoredPosition = new Vector2(at.X + n, at.Y);
    }

    private static Image? Copy(GameObject dragIcon)
    {
        var copy = Engine.UI.Templates.UiTemplate.InstantiateLike(dragIcon, dragIcon.Transform.Parent);
        if (copy == null) return null;
        copy.Name = dragIcon.Name + "_merge";
        copy.Transform.LocalScale = Vector3.One;
        Quiet(copy);
        copy.SetActive(false);
        return copy.GetComponent<Image>();
    }

    // The pictures float above the board: they must never be what a drop lands on.
    private static void Quiet(GameObject go)
    {
        foreach (var g in go.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
    }
}
