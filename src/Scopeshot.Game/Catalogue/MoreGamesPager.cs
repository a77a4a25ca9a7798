/*
 * Start measures the scroll view, records one resting position per child of its content, jumps to
 * the starting page and wires the buttons, so the pages must exist before it runs. After that
 * buttons, drag releases and the timer all go through LerpToPage, which only stores a target, and
 * Update moves the container towards it frame by frame. They share _currentPage, _lerp and
 * _pagePositions. With no pages or no container nothing moves. The page dots are optional and
 * follow the page nearest to the view, not the target.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// Pages the more-games scroll view: one promoted game per page. A drag moves the pages (the
/// scroll view does that); on release the view glides to the nearest page, or to the next or
/// previous one after a quick short flick. Left alone it advances every 3.5 s and wraps to the
/// first page. Glides and the automatic advance run on the game clock; a flick is timed on the
/// unscaled clock. All lengths of the layout are whole interface units.
/// </summary>
public sealed class MoreGamesPager : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float AutoAdvanceSeconds = 3.5f;
    /// <summary>
    /// Squared, to match DistanceSquared: a glide ends once it is less than half an interface unit
    /// from its target.
    /// </summary>
    const float SnapDistanceSquared = 0.25f;

    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of game time; at 10, a frame of 0.1 s or
    /// longer lands in one step.
    /// </summary>
    public float decelerationRate = 10f;
    public GameObject? prevButton;
    public GameObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public Transform? pageSelectionIcons;
    /// <summary>
    /// Seconds of game time since the last glide arrived or the last automatic advance, so a page
    /// reached by hand also gets its full showing time.
    /// </summary>
    public float pageChangerTime;
    public GameObject? MoreGamePager;
    public PagerLoader? ref_pageLoader;

    /// <summary>
    /// Length of one page along the scroll axis; a quick drag this long or longer is not a flick
    /// and settles by nearest page.
    /// </summary>
    int _fastSwipeThresholdMaxLimit;
    ScrollRect? _scrollRectComponent;
    RectTransform? _scrollRectRect;
    RectTransform? _container;
    bool _horizontal;
    int _pageCount;
    /// <summary>
    /// The page being headed for: it changes when a glide starts, not when it arrives.
    /// </summary>
    int _currentPage;
    bool _lerp;
    Vector2 _lerpTo;
    /// <summary>
    /// Container positions, not page positions: entry i is the anchored position that centres page
    /// i in the window.
    /// </summary>
    readonly List<Vector2> _pagePositions = new();
    bool _dragging;
    double _timeStamp;
    Vector2 _startPosition;
    bool _showPageSelection;
    int _previousPageSelectionIndex = -1;
    readonly List<Image?> _pageSelectionImages = new();

    internal int CurrentPage => _currentPage;

    internal bool Lerping => _lerp;

    internal Vector2 LerpTarget => _lerpTo;

    internal bool Horizontal => _horizontal;

    internal int PageSize => _fastSwipeThresholdMaxLimit;

    internal IReadOnlyList<Vector2> PagePositions => _pagePositions;

    internal bool ShowsPageSelection => _showPageSelection;

    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<RectTransform>();
        _container = _scrollRectComponent?.Content;
        // Counted once; the positions and the dot check both rely on this number, so pages added
        // later are not paged.
        _pageCount = _container?.Transform.ChildCount ?? 0;
        ref_pageLoader ??= GameObject.FindObjectOfType<PagerLoader>();

        var scroll = _scrollRectComponent;
        if (scroll is not null && scroll.Horizontal && !scroll.Vertical)
        {
            _horizontal = true;
        }
        else if (scroll is not null && scroll.Vertical && !scroll.Horizontal)
        {
            _horizontal = false;
        }
        else
        {
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        _lerp = false;

        // The order matters: SetPage needs the positions, and these need the axis and page count
        // found above.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        if (_showPageSelection)
            SetPageSelection(_currentPage);

        nextButton?.GetComponent<Button>()?.AddListener(() => LerpToPage(_currentPage + 1));
        prevButton?.GetComponent<Button>()?.AddListener(() => LerpToPage(_currentPage - 1));
    }

    protected override void Update()
    {
        var dt = GameObject.Runtime.Clock.DeltaTime;
        if (_lerp && _container is not null)
        {
            // The step is a share of what is left, so the glide slows as it nears the page; the
            // cap at 1 keeps a long frame from overshooting.
            var t = Math.Min(decelerationRate * dt, 1f);
            var position = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, t);
            _container.AnchoredPosition = position;
            if (Vector2.DistanceSquared(position, _lerpTo) < SnapDistanceSquared)
            {
                // Easing by shares only creeps closer, so the last bit is set exactly and the
                // glide is ended here.
                _container.AnchoredPosition = _lerpTo;
                _lerp = false;
                _scrollRectComponent?.StopMovement();
                pageChangerTime = 0f;
            }
            if (_showPageSelection)
                SetPageSelection(GetNearestPage());
        }
        if (pageChangerTime > AutoAdvanceSeconds)
        {
            ChangePager();
            pageChangerTime = 0f;
        }
        pageChangerTime += dt;
    }

    /// <summary>Lays the pages side by side (or one above the other), each a window long, and notes where each one is centred.</summary>
    public void SetPagePositions()
    {
        // Horizontal example with three pages and a 640 window: length is 1920, the pages sit at
        // -640, 0 and 640, and the container positions are 640, 0 and -640. Vertical pages run
        // downwards, so there the container positions rise with the index.
        if (_container is null || _scrollRectRect is null)
            return;
        var n = _pageCount;
        // Set-up runs in the panel's first shown frame, possibly before any layout pass has sized it.
        if (_scrollRectRect.Canvas is null)
            UILayout.Apply(GameObject.Runtime);
        var window = _scrollRectRect.Rect.Size;
        var s = (int)(_horizontal ? window.X : window.Y);
        var length = n * s;
        _fastSwipeThresholdMaxLimit = s;
        _container.SizeDelta = _horizontal ? new Vector2(length, 0f) : new Vector2(0f, length);
        // This need not be a page's resting place (960 in a row of three 640 pages), so a SetPage
        // call has to follow, as in Start.
        _container.AnchoredPosition = _horizontal ? new Vector2(length / 2, 0f) : new Vector2(0f, length / 2);
        _pagePositions.Clear();
        for (var i = 0; i < n; i++)
        {
            var page = _container.Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            var position = _horizontal
                ? new Vector2((s / 2) - (length / 2) + (i * s), 0f)
                : new Vector2(0f, (length / 2) - (s / 2) - (i * s));
            if (page is not null)
                page.AnchoredPosition = position;
            // Negated because the container must move the opposite way to bring an off-centre page
            // into the window.
            _pagePositions.Add(-position);
        }
    }

    public void SetPage(int aPageIndex)
    {
        if (_pagePositions.Count == 0 || _container is null)
            return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pagePositions.Count - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    public void LerpToPage(int aPageIndex)
    {
        if (_pagePositions.Count == 0)
            return;
        // Clamping makes Next on the last page glide to that same page; only ChangePager wraps
        // round.
        aPageIndex = Math.Clamp(aPageIndex, 0, _pagePositions.Count - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
        _lerp = true;
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    public void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (!_showPageSelection)
            return;
        if (pageSelectionIcons is not null && pageSelectionIcons.ChildCount == _pageCount)
        {
            _previousPageSelectionIndex = -1;
            _pageSelectionImages.Clear();
            for (var i = 0; i < pageSelectionIcons.ChildCount; i++)
            {
                var image = pageSelectionIcons.GetChild(i).GameObject.GetComponent<Image>();
                if (image is null)
                    Log.Warning("Page selection icon at position " + i + " is missing Image component");
                // A missing image is still added as null, so that list indexes keep matching page
                // indexes.
                _pageSelectionImages.Add(image);
            }
        }
        else
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
        }
    }

    public void SetPageSelection(int aPageIndex)
    {
        if (_previousPageSelectionIndex == aPageIndex)
            return;
        if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionImages.Count
            && _pageSelectionImages[_previousPageSelectionIndex] is { } previous)
        {
            previous.Sprite = unselectedPage;
            previous.SetNativeSize();
        }
        if (aPageIndex >= 0 && aPageIndex < _pageSelectionImages.Count && _pageSelectionImages[aPageIndex] is { } current)
        {
            current.Sprite = selectedPage;
            current.SetNativeSize();
        }
        _previousPageSelectionIndex = aPageIndex;
    }

    public int GetNearestPage()
    {
        if (_pagePositions.Count == 0 || _container is null)
            return _currentPage;
        var position = _container.AnchoredPosition;
        var nearest = _currentPage;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var distance = Vector2.DistanceSquared(position, _pagePositions[i]);
            // The strict comparison gives a tie to the lower index: halfway between pages 0 and 1,
            // page 0 wins.
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest;
    }

    public void ChangePager()
    {
        Log.Info("ChangerPager");
        if (_currentPage < _pagePositions.Count - 1)
        {
            LerpToPage(_currentPage + 1);
        }
        else
        {
            Log.Info("Ended");
            _currentPage = 0;
            LerpToPage(0);
        }
    }

    /// <summary>Opens the store link of the game on the current page, through the game's URL opener (http and https only).</summary>
    public void OpenURl()
    {
        ref_pageLoader ??= GameObject.FindObjectOfType<PagerLoader>();
        // Links are matched to pages by index alone, so the loader's list must be in page order; a
        // page beyond its end only logs.
        if (ref_pageLoader is { } loader && _currentPage >= 0 && _currentPage < loader.SelectedOpenURL.Length)
        {
            GameObject.Runtime.Services.Get<IUrlOpener>().Open(loader.SelectedOpenURL[_currentPage]);
            return;
        }
        Log.Info("Null Reference");
    }

    public void Disable() => MoreGamePager?.SetActive(false);

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        _dragging = false;
        // Stops a running glide, which would otherwise pull the container against the drag.
        _lerp = false;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (_container is null)
            return;
        // The first drag event after a begin records the time and position that the release is
        // measured from.
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = GameObject.Runtime.Clock.RealtimeSinceStartup;
            _startPosition = _container.AnchoredPosition;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (_container is null)
            return;
        var position = _container.AnchoredPosition;
        // Signed so that positive means towards the next page on either axis: content dragged left
        // or up.
        var d = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        var quick = GameObject.Runtime.Clock.RealtimeSinceStartup - _timeStamp < fastSwipeThresholdTime;
        var magnitude = Math.Abs(d);
        // With a 640 window, a 150 unit drag in 0.2 s turns one page though the nearest is still
        // the old one; the same drag in 0.5 s glides back.
        var target = quick && magnitude > fastSwipeThresholdDistance && magnitude < _fastSwipeThresholdMaxLimit
            ? (d > 0f ? _currentPage + 1 : _currentPage - 1)
            : GetNearestPage();
        LerpToPage(target);
        _dragging = false;
    }
}
