namespace Zindo.Engine;

/// <summary>
/// The UI canvas of a runtime: its widgets' draw order and pointer input. A pointer press goes to the topmost
/// button under it that accepts input; releasing it over the same button clicks it. Topmost means drawn last:
/// children over their parent, later siblings over earlier ones, unless <see cref="UIRect.SortOrder"/> says
/// otherwise. Several pointers (touches) may hold buttons at once.
/// </summary>
public sealed class UISystem
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;

    public static Bounds2D Canvas { get; } = new(Vec2.Zero, new Vec2(CanvasWidth, CanvasHeight));

    private readonly Runtime _runtime;
    private readonly List<UIRect> _rects = new();
    private readonly List<UIButton> _buttons = new();
    private readonly List<(int Pointer, UIButton Button)> _held = new();
    private readonly DrawOrder _order = new();

    // Sorting through a cached delegate; List.Sort with an IComparer allocates one on every call.
    private readonly Comparison<UIRect> _backToFront;

    internal UISystem(Runtime runtime)
    {
        _runtime = runtime;
        _backToFront = _order.Compare;
    }

    /// <summary>The topmost button accepting input under the last pointer move, or null.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>
    /// Pointer presses so far, anywhere on the canvas, and the scripted presses and clicks that stand in for
    /// them: how the game tells that its player touches or clicks.
    /// </summary>
    public long Presses { get; private set; }

    public void PointerDown(Vec2 point, int pointer = 0)
    {
        Presses++;
        ReleasePointer(pointer);
        var button = HitTest(point);
        if (button == null) return;
        _held.Add((pointer, button));
        button.BeginPress();
    }

    public void PointerUp(Vec2 point, int pointer = 0)
    {
        var button = ReleasePointer(pointer);
        if (button != null && HitTest(point) == button) button.RaiseClicked();
    }

    public void PointerMove(Vec2 point, int pointer = 0) => Hovered = HitTest(point);

    /// <summary>Presses and releases the named button; false if there is no such button taking input.</summary>
    public bool Click(string entityName)
    {
        var button = FindButton(entityName);
        if (button == null) return false;
        Presses++;
        button.BeginPress();
        button.EndPress();
        if (button.AcceptsInput) button.RaiseClicked();
        return true;
    }

    /// <summary>Holds the named button down; false if there is no such button taking input.</summary>
    public bool Press(string entityName)
    {
        var button = FindButton(entityName);
        if (button == null) return false;
        Presses++;
        button.BeginPress();
        return true;
    }

    /// <summary>Lets the named button go (without a click); false if there is no such button taking input.</summary>
    public bool Release(string entityName)
    {
        var button = FindButton(entityName);
        if (button == null) return false;
        ForgetHolds(button);
        button.EndPress();
        return true;
    }

    /// <summary>The topmost button under a canvas point that accepts input, or null.</summary>
    public UIButton? HitTest(Vec2 point)
    {
        UIButton? best = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var rect = button.Rect;
            if (rect == null || !button.AcceptsInput || !rect.IsActiveAndEnabled || !rect.ScreenRect.Contains(point)) continue;
            if (best == null || _order.Compare(rect, best.Rect) > 0) best = button;
        }
        return best;
    }

    /// <summary>Fills the list with the enabled rectangles in drawing order, back to front.</summary>
    public void CollectDrawOrder(List<UIRect> results)
    {
        results.Clear();
        results.AddRange(_rects);
        results.Sort(_backToFront);
    }

    internal void Add(UIRect rect) => _rects.Add(rect);
    internal void Remove(UIRect rect) => _rects.Remove(rect);
    internal void Add(UIButton button) => _buttons.Add(button);

    internal void Remove(UIButton button)
    {
        _buttons.Remove(button);
        ForgetHolds(button);
        if (Hovered == button) Hovered = null;
        button.EndPress();
    }

    /// <summary>Ends the pointer's hold; returns its button if that was still held.</summary>
    private UIButton? ReleasePointer(int pointer)
    {
        for (int i = 0; i < _held.Count; i++)
        {
            if (_held[i].Pointer != pointer) continue;
            var button = _held[i].Button;
            _held.RemoveAt(i);
            if (!button.IsPressed) return null;
            button.EndPress();
            return button;
        }
        return null;
    }

    private void ForgetHolds(UIButton button)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_held[i].Button == button) _held.RemoveAt(i);
    }

    /// <summary>The first button, in creation order, on an active entity of that name that accepts input.</summary>
    private UIButton? FindButton(string entityName)
    {
        UIButton? found = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Name != entityName || !b.AcceptsInput) continue;
            if (found == null || b.Entity.CreationIndex < found.Entity.CreationIndex) found = b;
        }
        return found;
    }

    /// <summary>
    /// Back-to-front order of rectangles: where their ancestor chains part, the branch with the lower sort
    /// order, then the earlier created, is below; a parent is below its children.
    /// </summary>
    private sealed class DrawOrder : IComparer<UIRect>
    {
        private readonly List<UIRect> _chainA = new();
        private readonly List<UIRect> _chainB = new();

        public int Compare(UIRect? a, UIRect? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a == null) return -1;
            if (b == null) return 1;
            Chain(a, _chainA);
            Chain(b, _chainB);
            int order = CompareChains();
            // Let go of the rectangles, so the chains never hold a scene that is unloaded next.
            _chainA.Clear();
            _chainB.Clear();
            return order;
        }

        private int CompareChains()
        {
            int i = _chainA.Count - 1, j = _chainB.Count - 1;
            while (i >= 0 && j >= 0 && _chainA[i] == _chainB[j]) { i--; j--; }
            if (i < 0) return -1;
            if (j < 0) return 1;
            var x = _chainA[i];
            var y = _chainB[j];
            int bySort = x.SortOrder.CompareTo(y.SortOrder);
            return bySort != 0 ? bySort : x.Entity.CreationIndex.CompareTo(y.Entity.CreationIndex);
        }

        /// <summary>The rectangle and its UIRect ancestors, leaf first.</summary>
        private static void Chain(UIRect rect, List<UIRect> into)
        {
            into.Clear();
            for (UIRect? r = rect; r != null; r = r.ParentRect) into.Add(r);
        }
    }
}
