/*
 * Start measures the view, lays the container's children out as pages and records, for each one,
 * the container position that shows it; everything later works from that list. Moving to a page
 * means moving the container: SetPage writes the position outright, while LerpToPage stores a
 * target that Update approaches frame by frame. The scroll view moves the container during a drag,
 * and the drag handlers only time it, measure it and pick the page to glide to on release. The
 * current page changes when a page is set or a glide begins, not while dragging.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Pages in a scroll view that snap into place: the view's content container holds one page per child,
/// laid out one view width (or height) apart. A drag ends on the nearest page, or a page on in its
/// direction when it was a fast swipe; the previous and next buttons and <see cref="LerpToPage"/> glide
/// there, <see cref="SetPage"/> jumps. A row of indicator images shows the current page.
/// </summary>
public sealed class ScrollSnapRect : Component
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public UIButton? prevButton, nextButton;
    public Sprite? unselectedPage, selectedPage;
    public Transform? pageSelectionIcons;

    /// <summary>
    /// The upper bound for a swipe's length: one view width or height, cut to a whole number.
    /// </summary>
    private int _fastSwipeThresholdMaxLimit;
    private UIScrollRect? _scrollRectComponent;
    private UIRect? _scrollRectRect;
    private UIRect? _container;
    private bool _horizontal = true;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vec2 _lerpTo;
    /// <summary>
    /// Container positions by child index, so an entry here and the child of the same index are the
    /// same page.
    /// </summary>
    private readonly List<Vec2> _pagePositions = new();
    /// <summary>
    /// False from the start of a drag until its first movement event, which is when the swipe's
    /// start time and position are taken.
    /// </summary>
    private bool _dragging;
    private float _timeStamp;
    private Vec2 _startPosition;
    private bool _showPageSelection;
    /// <summary>
    /// The indicator now drawn as selected; -1 until the first one is marked.
    /// </summary>
    private int _previousPageSelectionIndex = -1;
    private readonly List<UIImage> _pageSelectionImages = new();

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;

    /// <summary>
    /// The order matters: page positions must exist before SetPage reads them, and the indicators
    /// before SetPageSelection marks one. If a needed component or the content is missing, the page
    /// count stays 0 and no handler is attached, so the paging methods do nothing. Pages are
    /// counted and measured only here; children added later get no position.
    /// </summary>
    protected override void Start()
    {
        _scrollRectComponent = GetComponent<UIScrollRect>();
        _scrollRectRect = GetComponent<UIRect>();
        _container = _scrollRectComponent?.Content;
        if (_scrollRectComponent == null || _scrollRectRect == null || _container == null) return;
        _pageCount = _container.Transform.ChildCount;
        _horizontal = ChooseDirection(_scrollRectComponent);
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(_currentPage);
        if (nextButton != null) nextButton.Clicked += NextScreen;
        if (prevButton != null) prevButton.Clicked += PreviousScreen;
        _scrollRectComponent.BeginDrag += OnBeginDrag;
        _scrollRectComponent.Dragged += OnDrag;
        _scrollRectComponent.EndDrag += OnEndDrag;
    }

    private bool ChooseDirection(UIScrollRect scroll)
    {
        // Exactly one enabled axis decides the direction; both or neither logs a warning and
        // counts as horizontal.
        if (scroll.Horizontal != scroll.Vertical) return scroll.Horizontal;
        Runtime.Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
        return true;
    }

    /// <summary>Each page a view's size, one after another; the container sized to hold them all.</summary>
    private void SetPagePositions()
    {
        var view = _scrollRectRect!.ScreenRect.Size;
        float step = _horizontal ? view.X : view.Y;
        _fastSwipeThresholdMaxLimit = (int)step;
        _container!.AnchorMin = _container.AnchorMax = _container.Pivot = Vec2.Zero;
        _container.SizeDelta = _horizontal ? new Vec2(step * _pageCount, view.Y) : new Vec2(view.X, step * _pageCount);
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            var offset = _horizontal ? new Vec2(i * step, 0f) : new Vec2(0f, i * step);
            var page = _container.Transform.GetChild(i).Entity.GetComponent<UIRect>();
            if (page != null)
            {
                page.AnchorMin = page.AnchorMax = page.Pivot = Vec2.Zero;
                page.AnchoredPosition = offset;
                page.SizeDelta = view;
            }
            // Negated because the container moves opposite to the page it reveals: with a view 800
            // wide, page 2 lies at x = 1600 and shows when the container is at x = -1600. A child
            // without a UIRect still gets an entry, which keeps the indices aligned.
            _pagePositions.Add(-offset);
        }
    }

    protected override void Update()
    {
        if (!_lerp || _container == null) return;
        // The share of the remaining distance covered this frame: at the default rate of 10, a
        // 0.02 s frame covers 0.2 of it. The cap at 1 keeps a long frame from overshooting the
        // target.
        float t = MathF.Min(decelerationRate * Runtime.Time.DeltaTime, 1f);
        _container.AnchoredPosition = Vec2.Lerp(_container.AnchoredPosition, _lerpTo, t);
        // A lerp only creeps towards its target, so within half a unit (0.25 is that distance
        // squared) the container is put exactly on it and the glide ends.
        if (Vec2.DistanceSquared(_container.AnchoredPosition, _lerpTo) >= 0.25f) return;
        _container.AnchoredPosition = _lerpTo;
        _lerp = false;
        _scrollRectComponent?.StopMovement();
    }

    /// <summary>Puts the page in view at once.</summary>
    public void SetPage(int aPageIndex)
    {
        if (_pageCount == 0 || _container == null) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>Glides the page into view.</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        // Stepping past either end glides to the end page itself, so a swipe beyond the last page
        // still settles there.
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
        SetPageSelection(aPageIndex);
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The page whose place is closest to where the container is now.</summary>
    public int GetNearestPage()
    {
        if (_container == null || _pageCount == 0) return 0;
        var at = _container.AnchoredPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vec2.DistanceSquared(at, _pagePositions[i]);
            // The strict comparison gives a tie to the lower index: halfway between pages 1 and 2,
            // page 1 wins.
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    private void OnBeginDrag(Vec2 pointer)
    {
        // Stops a running glide, as Update would otherwise keep pulling the container away from
        // the pointer.
        _lerp = false;
        _dragging = false;
    }

    private void OnDrag(Vec2 pointer)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = (float)Runtime.Time.UnscaledTime;
            _startPosition = _container!.AnchoredPosition;
            return;
        }
        // Only the indicator follows the drag; _currentPage keeps the page the drag began on,
        // which a fast swipe then steps from.
        SetPageSelection(GetNearestPage());
    }

    /// <summary>A quick swipe of a fair length turns one page its way; any other drag settles on the nearest page.</summary>
    private void OnEndDrag(Vec2 pointer)
    {
        if (_container == null) return;
        // Start minus end, so a container dragged from x = -800 to x = -950 gives +150, which
        // means the next page.
        var moved = _startPosition - _container.AnchoredPosition;
        float difference = _horizontal ? moved.X : moved.Y;
        float took = (float)Runtime.Time.UnscaledTime - _timeStamp;
        // With the defaults and an 800-wide view, 150 units in 0.2 s turns a page; 80 units, 0.4 s
        // or a full 800 units falls through to the nearest page. Without a movement event the
        // start values are not from this drag, so _dragging is tested first.
        if (_dragging && took < fastSwipeThresholdTime && MathF.Abs(difference) > fastSwipeThresholdDistance && MathF.Abs(difference) < _fastSwipeThresholdMaxLimit)
        {
            if (difference > 0) NextScreen();
            else PreviousScreen();
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
        _dragging = false;
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null && pageSelectionIcons != null;
        if (!_showPageSelection) return;
        const float spacing = 44f;
        for (int i = 0; i < _pageCount; i++)
        {
            var icon = UIKit.Child(pageSelectionIcons!.Entity, "Page" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Centres the row on its parent: three icons stand at -44, 0 and 44, four at -66, -22,
            // 22 and 66.
            UIKit.Place(icon, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2((i - (_pageCount - 1) * 0.5f) * spacing, 0f), new Vec2(24f, 24f));
            _pageSelectionImages.Add(UIKit.Image(icon, unselectedPage, Rgba.White));
        }
    }

    private void SetPageSelection(int aPageIndex)
    {
        // Called on each drag movement after the first, so an unchanged page returns early;
        // otherwise just the old and the new indicator change sprite.
        if (!_showPageSelection || _previousPageSelectionIndex == aPageIndex) return;
        if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionImages.Count)
            _pageSelectionImages[_previousPageSelectionIndex].Sprite = unselectedPage;
        if (aPageIndex >= 0 && aPageIndex < _pageSelectionImages.Count) _pageSelectionImages[aPageIndex].Sprite = selectedPage;
        _previousPageSelectionIndex = aPageIndex;
    }
}
