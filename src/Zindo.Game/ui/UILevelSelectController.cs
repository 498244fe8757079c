using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The level selection: covers on snapping pages, and a way back to the main menu. Touches are taken only
/// from half a second after it opens, so the end of the tap that opened it does nothing here. The pages
/// follow the focus when keys move it to a cover on another page, and the focus follows the pages when a
/// swipe or the page buttons turn them.
/// </summary>
public sealed class UILevelSelectController : Component
{
    public UIRaycaster? raycaster;
    public ScrollSnapRect? pages;
    public UICoverController[] covers = [];
    public int coversPerPage = 2;

    private Action? _enableTouches;
    private UIButton? _lastSelection;
    private int _lastPage;

    /// <summary>Touches wait half a second; the focus starts on the first cover.</summary>
    protected override void Start()
    {
        _enableTouches = EnableTouches;
        Invoke(nameof(EnableTouches), _enableTouches, 0.5f);
        if (covers.Length > 0) Runtime.Ui.Select(covers[0].GetComponent<UIButton>());
    }

    public void EnableTouches()
    {
        if (raycaster != null) raycaster.Enabled = true;
    }

    protected override void Update()
    {
        if (pages == null) return;
        var ui = Runtime.Ui;
        var selected = ui.Selected;
        int page = pages.CurrentPage;
        if (selected != _lastSelection)
        {
            _lastSelection = selected;
            if (CoverOf(selected) is { } cover && PageOf(cover) != page) pages.LerpToPage(PageOf(cover));
        }
        else if (page != _lastPage && CoverOf(selected) is { } cover && PageOf(cover) != page && FirstCoverOn(page) is { } first)
        {
            ui.Select(first);
            _lastSelection = first;
        }
        _lastPage = pages.CurrentPage;
    }

    public void BackBtnPressed() => Runtime.Scenes.Load(MenuScenes.MainMenu);

    private int PageOf(UICoverController cover) => cover.levelIndex / Math.Max(1, coversPerPage);

    private static UICoverController? CoverOf(UIButton? button) => button?.GetComponent<UICoverController>();

    private UIButton? FirstCoverOn(int page)
    {
        foreach (var cover in covers)
            if (PageOf(cover) == page) return cover.GetComponent<UIButton>();
        return null;
    }
}
