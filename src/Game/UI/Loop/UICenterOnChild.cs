using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Game.UI.Loop;

/// <summary>
/// A snapping carousel on a scroll view: when a drag ends it picks the entry nearest to the centre, then glides the
/// view to it and reports the choice. The children of <see cref="UIGrid"/> are the entries; with four children or
/// more the first and the last are spacers that let the end entries reach the centre. Pages are built once, when
/// the component starts; entries added later are not paged.
/// </summary>
public sealed class UICenterOnChild : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    public float scrollSpeed = 8f;
    public Transform? UIGrid;
    public ScrollRect? scrollRect;
    public float[] pageArray = [];
    public float targetPagePosition;
    public bool isDrag;
    public int pageCount;
    public int currentPage;
    public List<Transform> items = [];
    public Action? startCallback;
    public Action? dragEndCallback;

    private bool _started;

    public int GetCurrentPageIndex() => currentPage;

    public int GetTotalPages() => pageCount;

    /// <summary>Centres entry <paramref name="index"/> (kept within the pages); the view glides there.</summary>
    public void SetCurrentPageIndex(int index) => GoTo(index);

    /// <summary>One page towards the start, not below the first.</summary>
    public void ToLeft() => GoTo(currentPage - 1);

    /// <summary>One page towards the end, not beyond the last.</summary>
    public void ToRight() => GoTo(currentPage + 1);

    /// <summary>The centred entry, or null when there are no entries.</summary>
    public Transform? GetCenterChild()
    {
        if (pageCount <= 0) return null;
        items.RemoveAll(t => t.IsDestroyed);
        // The owner may have moved a spacer after the pages were built: go by the order the entries are shown in.
        items.Sort((a, b) => a.SiblingIndex.CompareTo(b.SiblingIndex));
        var index = CarouselMath.LeadingSpacers(items.Count) + currentPage;
        return index >= 0 && index < items.Count ? items[index] : null;
    }

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>() ?? scrollRect;
    }

    protected override void Start()
    {
        UIGrid ??= scrollRect?.Content;
        if (UIGrid != null)
        {
            foreach (var child in UIGrid.Children)
                if (child.GameObject.ActiveSelf && !items.Contains(child)) items.Add(child);
        }
        pageCount = CarouselMath.PageCount(items.Count);
        pageArray = CarouselMath.PagePositions(pageCount);
        _started = true;
        GoTo(currentPage);
        startCallback?.Invoke();
    }

    protected override void Update()
    {
        if (isDrag || scrollRect == null || pageCount <= 0) return;
        var dt = Time.UnscaledDeltaTime;
        if (scrollRect.Horizontal)
            scrollRect.HorizontalNormalizedPosition =
                CarouselMath.Approach(scrollRect.HorizontalNormalizedPosition, targetPagePosition, scrollSpeed, dt);
        else
            scrollRect.VerticalNormalizedPosition =
                CarouselMath.Approach(scrollRect.VerticalNormalizedPosition, targetPagePosition, scrollSpeed, dt);
    }

    public void OnBeginDrag(PointerEventData eventData) => isDrag = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        if (scrollRect == null) return;
        var position = scrollRect.Horizontal ? scrollRect.HorizontalNormalizedPosition : scrollRect.VerticalNormalizedPosition;
        // The glide takes over from the throw.
        scrollRect.StopMovement();
        GoTo(CarouselMath.NearestPage(pageArray, position));
        dragEndCallback?.Invoke();
    }

    protected override void OnDisable()
    {
        isDrag = false;
    }

    private void GoTo(int page)
    {
        if (!_started)
        {
            // Before the pages exist the choice is kept and applied when they are built.
            currentPage = Math.Max(0, page);
            return;
        }
        currentPage = CarouselMath.ClampPage(page, pageCount);
        targetPagePosition = pageCount > 0 ? pageArray[currentPage] : 0f;
    }
}
