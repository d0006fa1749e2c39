using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Templates;
using Game.Pooling;

namespace Game.UI.Loop;

/// <summary>
/// A vertical list of many data rows shown by a small pool of row objects inside a scroll view. As the content
/// scrolls, a row that leaves the view moves to the other end and its cells show their new data index; nothing is
/// created or destroyed while scrolling. The owner builds it once with <see cref="InitListData{T}"/> and shows data
/// changes with <see cref="Refresh"/> (or <see cref="SetItemCount"/> when the number of entries changed).
/// <para>
/// Rows hang from the top of <see cref="gridRect"/>, which is anchored to the top of the view: its vertical anchored
/// position is the scroll offset, 0 at the top and growing as the list scrolls down.
/// </para>
/// </summary>
public sealed class VerticalScrollMove : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Seconds a programmed scroll takes when animated, and when not.</summary>
    public const float AnimatedScrollTime = 0.3f;
    public const float InstantScrollTime = 0.01f;

    public ScrollRect? scrollRect;
    public RectTransform? gridRect;
    public RectTransform? willContextView;
    public RectTransform? prefab;
    public Vector2 spacing;
    public int colCount = 1;
    public int itemYCount = 10;
    public float itemHeight;
    public float itemWidth;
    public int oldMoveIndex;
    public float postionY;
    public float scrollRectHeight;
    public LoopList loopPrefabList = new();
    public bool isEditor = true;
    public bool isDraging;
    public Engine.Tweening.Tween? tweenPos;

    private readonly LoopListState _state;
    private readonly Action<int, int> _fillRow;
    private readonly List<RectTransform[]> _rowRects = [];
    private UiTemplate? _rowTemplate;
    private UiTemplateNode? _rowNode;
    private Func<ILoopCell>? _newCell;

    public VerticalScrollMove()
    {
        _state = new LoopListState(loopPrefabList);
        _fillRow = FillRow;
    }

    /// <summary>The pool as a ring of rows, each a list of <see cref="colCount"/> cells.</summary>
    public sealed class LoopList : LoopRing
    {
        public readonly List<List<ILoopCell>> allItemList = [];
    }

    /// <summary>Data row shown by the top pooled row.</summary>
    public int upIndex => loopPrefabList.upIndex;

    /// <summary>Data row shown by the bottom pooled row.</summary>
    public int botomIndex => loopPrefabList.BottomRow;

    public bool IsDraging => isDraging;

    /// <summary>Number of data entries the list shows.</summary>
    public int ItemCount => _state.ItemCount;

    /// <summary>Cells in the pool (rows × columns), whatever the data size.</summary>
    public int PoolCellCount => loopPrefabList.maxCount * Math.Max(1, colCount);

    /// <summary>
    /// Builds the list for <paramref name="num"/> entries with cells of class <typeparamref name="T"/>: sizes the
    /// content, makes the pool of rows the view needs from <see cref="prefab"/>, binds a cell to each and shows the
    /// first entries. Called once by the owner; calling again replaces the pool.
    /// </summary>
    public void InitListData<T>(int num) where T : ILoopCell, new()
    {
        if (!Resolve()) return;
        var content = gridRect!;
        var template = prefab!;
        isEditor = false;
        if (colCount < 1)
        {
            Log.Warning($"{Name}: list column count {colCount}, using 1");
            colCount = 1;
        }

        var view = scrollRect!.ViewRect;
        scrollRectHeight = view.Size.Y;
        scrollRect.OnValueChanged = new UiEvent<Vector2>();
        scrollRect.OnValueChanged.AddListener(_ => ScrollStep());

        itemHeight = template.Size.Y + spacing.Y;
        itemWidth = template.Size.X + spacing.X;
        if (!(itemHeight > 0f))
        {
            Log.Warning($"{Name}: list row template has no height, rows of 1 unit");
            itemHeight = 1f;
        }

        ClearPool();
        AnchorContentToTop(content);
        _state.Build(scrollRectHeight, itemHeight, colCount, num, static (_, _) => { });
        itemYCount = _state.DataRows;
        ResizeContent();

        _newCell = static () => new T();
        for (var i = 0; i < loopPrefabList.maxCount; i++)
            if (!AddPoolRow(content, i)) break;
        template.GameObject.SetActive(false);

        _state.Refresh(_fillRow);
        postionY = content.AnchoredPosition.Y;
        oldMoveIndex = (int)MathF.Floor(MathF.Abs((postionY - itemHeight / 2) / itemHeight));
        ScrollStep();
    }

    /// <summary>Asks every pooled cell to show its current position again.</summary>
    public void Refresh()
    {
        if (isEditor) return;
        _state.Refresh(_fillRow);
    }

    /// <summary>
    /// Takes a new number of entries: the content is resized, the rows move up when the data shrank past them, and
    /// every pooled cell shows its position again (cells past the new end are hidden).
    /// </summary>
    public void SetItemCount(int num)
    {
        if (isEditor) return;
        _state.SetItemCount(num, _fillRow);
        itemYCount = _state.DataRows;
        ResizeContent();
    }

    /// <summary>
    /// Scrolls so that data row <paramref name="distance"/> is at the top (or as near as the content allows), over
    /// 0.3 s when animated. The player cannot scroll vertically until it arrives.
    /// </summary>
    public void setPosition(int distance, bool isAnimation)
    {
        if (gridRect == null || scrollRect == null) return;
        var content = gridRect;
        var view = scrollRect;
        tweenPos.Kill();
        view.Vertical = false;
        view.StopMovement();
        var y = Math.Clamp(itemHeight * distance, 0f, _state.MaxOffset);
        var target = new Vector2(content.AnchoredPosition.X, y);
        tweenPos = DOTween.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target,
                isAnimation ? AnimatedScrollTime : InstantScrollTime)
            .SetUpdate(true)
            .SetTarget(content)
            // On completion and on any kill (a page killing its tweens, the content destroyed): the player must not
            // be left unable to scroll.
            .OnKill(() =>
            {
                tweenPos = null;
                if (!Component.IsAlive(view)) return;
                // A drag during the scroll leaves the view a speed taken from the programmed move: drop it.
                view.StopMovement();
                view.Vertical = true;
            });
    }

    public void OnBeginDrag(PointerEventData eventData) => isDraging = true;

    public void OnEndDrag(PointerEventData eventData) => isDraging = false;

    /// <summary>The cell of pool row <paramref name="slot"/>, column <paramref name="column"/> (for pages and checks).</summary>
    public ILoopCell? GetCell(int slot, int column) =>
        slot >= 0 && slot < loopPrefabList.allItemList.Count && column >= 0 && column < loopPrefabList.allItemList[slot].Count
            ? loopPrefabList.allItemList[slot][column]
            : null;

    /// <summary>The data index the cell at (pool row, column) shows, or -1 when it shows nothing.</summary>
    public int IndexShownBy(int slot, int column)
    {
        if (GetCell(slot, column) == null) return -1;
        var index = _state.IndexOf(loopPrefabList.RowOfSlot(slot), column);
        return _state.IsShown(index) ? index : -1;
    }

    /// <summary>
    /// Where pooled rows come from: the node of a page template that holds the row (set when the list is built from a
    /// template). Without one, rows are copies of <see cref="prefab"/> made by the object-copy hook of the pools.
    /// </summary>
    public void SetRowTemplate(UiTemplate template, UiTemplateNode node)
    {
        _rowTemplate = template;
        _rowNode = node;
    }

    protected override void Awake()
    {
        scrollRect ??= GetComponent<ScrollRect>();
    }

    // The scroll view reports its moves after its own late update; a move it did not report (a page that moved the
    // content itself in its late update) is still followed here on the next frame.
    protected override void LateUpdate()
    {
        if (isEditor) return;
        FollowViewSize();
        ScrollStep();
    }

    protected override void OnDisable()
    {
        // A drag cut short by hiding the page never reports its end.
        isDraging = false;
    }

    protected override void OnDestroy()
    {
        tweenPos.Kill();
        tweenPos = null;
    }

    /// <summary>Follows the content's position: moves the pooled rows the view has left to where it needs them.</summary>
    private void ScrollStep()
    {
        if (isEditor || gridRect == null) return;
        var a = gridRect.AnchoredPosition.Y;
        if (a == postionY && _state.Offset == a) return;
        _state.Scroll(a, _fillRow);
        oldMoveIndex = (int)MathF.Floor(MathF.Abs(a / itemHeight));
        postionY = a;
    }

    // A view laid out taller after the list was built (a stretched view on a canvas sized later) gets more rows.
    private void FollowViewSize()
    {
        if (scrollRect == null || gridRect == null) return;
        var height = scrollRect.ViewRect.Size.Y;
        if (height == scrollRectHeight) return;
        scrollRectHeight = height;
        if (!_state.SetViewHeight(height)) return;
        var start = loopPrefabList.curIndex;
        Rotate(loopPrefabList.allItemList, start);
        Rotate(_rowRects, start);
        for (var i = loopPrefabList.allItemList.Count; i < _state.NeededPoolRows; i++)
            if (!AddPoolRow(gridRect, i)) break;
        _state.GrowPool(_fillRow);
    }

    private bool AddPoolRow(RectTransform content, int row)
    {
        var cells = new List<ILoopCell>(colCount);
        var rects = new RectTransform[colCount];
        for (var j = 0; j < colCount; j++)
        {
            var go = MakeRowObject(content);
            if (go == null) return false;
            go.Name = $"{prefab!.Name}_{row}_{j}";
            var rect = go.Transform as RectTransform ?? go.AddComponent<RectTransform>();
            AnchorCellToTop(rect);
            var cell = _newCell!();
            try { cell.Init(go); }
            catch (Exception e) { Log.Exception(e, $"{Name}: list cell set-up"); }
            cells.Add(cell);
            rects[j] = rect;
        }
        loopPrefabList.allItemList.Add(cells);
        _rowRects.Add(rects);
        return true;
    }

    private GameObject? MakeRowObject(RectTransform content)
    {
        if (_rowTemplate != null && _rowNode != null) return _rowTemplate.Instantiate(_rowNode, content);
        var copy = PrefabPool.Instantiate?.Invoke(prefab!.GameObject);
        if (copy != null)
        {
            copy.Transform.SetParent(content, false);
            return copy;
        }
        Log.Warning($"{Name}: looping list row template \"{prefab!.Name}\" cannot be copied; no rows built");
        return null;
    }

    private static void Rotate<TItem>(List<TItem> list, int start)
    {
        if (start <= 0 || start >= list.Count) return;
        var head = list.GetRange(0, start);
        list.RemoveRange(0, start);
        list.AddRange(head);
    }

    private void FillRow(int slot, int dataRow)
    {
        if (slot >= _rowRects.Count) return;
        var cells = loopPrefabList.allItemList[slot];
        var rects = _rowRects[slot];
        for (var j = 0; j < cells.Count; j++)
        {
            var (x, y) = LoopListMath.CellPosition(dataRow, j, colCount, itemWidth, itemHeight);
            var rect = rects[j];
            if (rect.IsDestroyed) continue;
            rect.AnchoredPosition = new Vector2(x, y);
            var index = _state.IndexOf(dataRow, j);
            var shown = _state.IsShown(index);
            rect.GameObject.SetActive(shown);
            if (!shown) continue;
            try { cells[j].updateItem(index); }
            catch (Exception e) { Log.Exception(e, $"{Name}: list cell {index}"); }
        }
    }

    private bool Resolve()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect == null)
        {
            Log.Warning($"{Name}: looping list without a scroll view");
            return false;
        }
        gridRect ??= scrollRect.Content;
        if (gridRect == null)
        {
            Log.Warning($"{Name}: looping list without content");
            return false;
        }
        if (prefab == null)
        {
            Log.Warning($"{Name}: looping list without a row template");
            return false;
        }
        return true;
    }

    private void ResizeContent()
    {
        gridRect?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _state.ContentHeight);
    }

    private void ClearPool()
    {
        foreach (var rects in _rowRects)
            foreach (var r in rects)
                if (!r.IsDestroyed) GameObject.Destroy(r.GameObject);
        _rowRects.Clear();
        loopPrefabList.allItemList.Clear();
    }

    private static void AnchorContentToTop(RectTransform content)
    {
        var min = content.AnchorMin;
        var max = content.AnchorMax;
        var pivot = content.Pivot;
        if (min.Y == 1f && max.Y == 1f && pivot.Y == 1f) return;
        var height = content.Size.Y;
        content.Set(new Vector2(min.X, 1f), new Vector2(max.X, 1f), new Vector2(pivot.X, 1f),
            new Vector2(content.AnchoredPosition.X, 0f), new Vector2(content.SizeDelta.X, height));
    }

    // Cells are placed by their centre below the content's top edge; their width anchoring stays as authored.
    private static void AnchorCellToTop(RectTransform cell)
    {
        var height = cell.Size.Y;
        cell.Set(new Vector2(cell.AnchorMin.X, 1f), new Vector2(cell.AnchorMax.X, 1f), new Vector2(cell.Pivot.X, 0.5f),
            cell.AnchoredPosition, new Vector2(cell.SizeDelta.X, height));
    }
}
