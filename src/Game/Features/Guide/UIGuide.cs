using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Common;
using Game.Merge.Main;
using Game.Player;
using Game.UI;

namespace Game.Features.Guide;

/// <summary>
/// The guide overlay: dims the screen, lifts the controls of the step above the dimming (they still take input) and
/// moves the finger over them with the step's text. Lifted controls go back to their parents when it closes.
/// </summary>
public sealed class UIGuide : UIPage
{
    public const string Path = "UIPrefab/UIGuide";
    public const float LegTime = 1f;
    /// <summary>The fingertip rests this far below a car's centre, on the car's body.</summary>
    public const float TipBelowCentre = 20f;

    public GuideData? _guideData;
    public readonly List<Transform?> listParent = [];
    public GameObject? guide1Obj;
    public GameObject? finger2Img;
    public RectTransform? fingerImg;
    public Text? Txt;
    public Transform? otherPar;
    public Tween? curTween;
    public new Image? bgImg;
    public bool Actived;
    public Vector3 pos = new(5000, 0, 0);

    // Where each lifted object sat, so it goes back exactly as it was laid out.
    private readonly List<Placement> _placements = [];

    private readonly record struct Placement(int Sibling, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Anchored, Vector2 Size);

    public static UIGuide? instance => World.Current.Services.GetAlive<UIGuide>(UIPage.IsStanding);

    public UIGuide() : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        World.Current.Services.Replace(this);
        bgImg = RegistCompent<Image>("bg");
        fingerImg = go.Transform.Find("bgImg/fingerImg") as RectTransform;
        finger2Img = go.Transform.Find("fingerImg")?.GameObject;
        finger2Img?.SetActive(false);
        guide1Obj = go.Transform.Find("bgImg")?.GameObject;
        guide1Obj?.SetActive(true);
        Txt = RegistCompent<Text>("bgImg/Text");
        otherPar = go.Transform.Find("bgImg/otherPar");
    }

    public override void Active()
    {
        base.Active();
        Actived = true;
    }

    public override void Hide()
    {
        Actived = false;
        curTween.Kill();
        // The dustbin hint lifts its car and dustbin too, so every step puts its objects back.
        if (_guideData != null) EndLastGuide();
        base.Hide();
    }

    public override void Refresh()
    {
        base.Refresh();
        if (m_data is not GuideData data) return;
        if (_guideData != null && listParent.Count > 0) EndLastGuide();
        _guideData = data;
        if (data.guideId != GuideEnum.Guide02 && transform != null) transform.LocalPosition = Vector3.Zero;
        if (bgImg != null)
        {
            bgImg.RaycastTarget = true;
            bgImg.Transform.LocalPosition = Vector3.Zero;
        }
        listParent.Clear();
        _placements.Clear();
        curTween.Kill();
        if (fingerImg == null) return;
        fingerImg.LocalPosition = Vector3.Zero;
        Lift(data.otherUIMoveUp);
        var first = data.otherUIMoveUp.Count > 0 ? CanvasPos(data.otherUIMoveUp[0]) : Vector2.Zero;
        switch (data.guideId)
        {
            case GuideEnum.Guide01:
                Point(rotation: 0f);
                Bounce(first + new Vector2(0, TipBelowCentre), new Vector2(0, 30));
                Say("ClickGame", new Vector2(first.X, first.Y + 170));
                break;
            case GuideEnum.Guide02:
                if (bgImg != null) bgImg.RaycastTarget = false;
                if (bgImg != null) bgImg.Transform.LocalPosition = pos;
                fingerImg.LocalPosition = pos;
                Say(data.isDown ? "TrunRight" : "TrunLeft", null, height: 287);
                break;
            case GuideEnum.Guide03:
                // Turned over, the finger points down at the button from above and taps towards it.
                Point(rotation: 180f);
                var start = first + new Vector2(0, -ButtonHalfHeight(data.otherUIMoveUp[0]) - 70);
                Bounce(start, new Vector2(0, 50));
                Say("ClickBuyCar", new Vector2(first.X, start.Y - 170));
                break;
            case GuideEnum.Guide04 when data.otherUIMoveUp.Count >= 2:
                Point(rotation: 0f);
                var from = CanvasPos(data.otherUIMoveUp[0]) + new Vector2(0, TipBelowCentre);
                var to = CanvasPos(data.otherUIMoveUp[1]) + new Vector2(0, TipBelowCentre);
                fingerImg.CanvasPosition = from;
                var finger = fingerImg;
                curTween = DOTween.To(p => finger.CanvasPosition = p, from, to, LegTime).SetEase(Ease.InSine).SetLoops(-1, LoopType.Restart);
                Say("DragCar", new Vector2(Screen.X * 0.5f, Math.Max(from.Y, to.Y) + 170));
                break;
            case GuideEnum.Trash when data.otherUIMoveUp.Count >= 2:
                // The dustbin hint: the finger carries the lowest car to the dustbin, over and over.
                Point(rotation: 0f);
                var car = CanvasPos(data.otherUIMoveUp[0]) + new Vector2(0, TipBelowCentre);
                var bin = CanvasPos(data.otherUIMoveUp[1]) + new Vector2(0, 30);
                fingerImg.CanvasPosition = car;
                var f = fingerImg;
                curTween = DOTween.To(p => f.CanvasPosition = p, car, bin, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
                Txt?.GameObject.SetActive(false);
                break;
        }
    }

    // The canvas the overlay covers, in canvas units (wider or taller than the reference with the window's shape).
    private Vector2 Screen => transform is RectTransform rt ? new Vector2(rt.CanvasRect.Width, rt.CanvasRect.Height) : new Vector2(720, 1280);

    private static float ButtonHalfHeight(GameObject go) => go.Transform is RectTransform rt ? rt.CanvasRect.Height * 0.5f : 60f;

    private static Vector2 CanvasPos(GameObject go)
    {
        if (go.Transform is not RectTransform rt) return Vector2.Zero;
        var r = rt.CanvasRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private void Point(float rotation)
    {
        if (fingerImg == null) return;
        fingerImg.GameObject.SetActive(true);
        fingerImg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotation * MathF.PI / 180f);
        Txt?.GameObject.SetActive(true);
    }

    // There and back, for ever.
    private void Bounce(Vector2 start, Vector2 reach)
    {
        if (fingerImg == null) return;
        var finger = fingerImg;
        finger.CanvasPosition = start;
        curTween = DOTween.To(p => finger.CanvasPosition = p, start, start + reach, LegTime).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void Say(string key, Vector2? at, float? height = null)
    {
        if (Txt == null) return;
        Txt.GameObject.SetActive(true);
        Txt.SetText(key);
        if (Txt.Transform is not RectTransform rt) return;
        if (at is { } p)
        {
            // Kept on screen whatever the window's shape.
            var half = rt.CanvasRect.Width * 0.5f;
            var x = Math.Clamp(p.X, half, Math.Max(half, Screen.X - half));
            var y = Math.Clamp(p.Y, 60f, Math.Max(60f, Screen.Y - 60f));
            rt.CanvasPosition = new Vector2(x, y);
        }
        else if (height is { } h)
        {
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = h };
        }
    }

    // Lifted objects keep their place and size on screen and are drawn above the dimming.
    private void Lift(List<GameObject> objects)
    {
        if (otherPar == null) return;
        foreach (var go in objects)
        {
            var t = go.Transform;
            listParent.Add(t.Parent);
            if (t is RectTransform rt)
            {
                var rect = rt.CanvasRect;
                _placements.Add(new Placement(t.SiblingIndex, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
                t.SetParent(otherPar, false);
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = new Vector2(rect.Width, rect.Height) / Math.Max(0.0001f, rt.VisualScale);
                rt.CanvasPosition = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            }
            else
            {
                _placements.Add(new Placement(t.SiblingIndex, default, default, default, default, default));
                t.SetParent(otherPar, true);
            }
        }
    }

    /// <summary>Puts every lifted object back under its parent as it was; after the merge step the board re-sorts its slots.</summary>
    public void EndLastGuide()
    {
        var step = _guideData?.guideId ?? GuideEnum.None;
        var objects = _guideData?.otherUIMoveUp;
        if (objects != null)
        {
            for (var i = 0; i < objects.Count && i < listParent.Count; i++)
            {
                var go = objects[i];
                var parent = listParent[i];
                if (go == null || go.IsDestroyed || parent == null || parent.GameObject.IsDestroyed) continue;
                var t = go.Transform;
                if (t is RectTransform rt && i < _placements.Count)
                {
                    var p = _placements[i];
                    t.SetParent(parent, false);
                    rt.Set(p.AnchorMin, p.AnchorMax, p.Pivot, p.Anchored, p.Size);
                    t.SetSiblingIndex(Math.Min(p.Sibling, parent.ChildCount - 1));
                }
                else
                {
                    t.SetParent(parent, true);
                }
            }
        }
        listParent.Clear();
        _placements.Clear();
        if (step is GuideEnum.Guide04 or GuideEnum.Trash) UIGameMain.Instance?.m_MergeCarMgr.SortCarItemList();
        _guideData = null;
    }

    /// <summary>True places the overlay on screen; false moves it off screen and puts the lifted objects back.</summary>
    public void SetPosition(bool isShow)
    {
        if (transform == null) return;
        if (isShow)
        {
            transform.LocalPosition = Vector3.Zero;
            return;
        }
        curTween.Kill();
        EndLastGuide();
        transform.LocalPosition = pos;
    }
}
