namespace Zindo.Engine;

/// <summary>
/// The UI canvas of a runtime: its widgets' draw order, pointer input and the selected button. A pointer press
/// goes to the topmost button under it that accepts input; releasing it over the same button clicks it.
/// Topmost means drawn last: children over their parent, later siblings over earlier ones, unless
/// <see cref="UIRect.SortOrder"/> says otherwise. Several pointers (touches) may hold buttons at once. A press
/// inside a scroll view that moves further than <see cref="DragThreshold"/> becomes a drag of the view, and
/// the button it began on is let go without a click. Keys reach buttons through the selection (see
/// <see cref="StandardInputModule"/>): a button is reachable while it is the topmost button at its own centre.
/// </summary>
public sealed class UISystem
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;

    public static Bounds2D Canvas { get; } = new(Vec2.Zero, new Vec2(CanvasWidth, CanvasHeight));

    // Room for the widgets of every screen and overlay at once, so that an overlay showing (the death
    // layer, an ad card, the credits) allocates nothing.
    private const int RectCapacity = 512;
    private const int ButtonCapacity = 128;
    private const int PointerCapacity = 8;

    private readonly Runtime _runtime;
    private readonly List<UIRect> _rects = new(RectCapacity);
    private readonly List<UIButton> _buttons = new(ButtonCapacity);
    private readonly List<(int Pointer, UIButton Button)> _held = new(PointerCapacity);
    private readonly List<UIScrollRect> _scrollRects = new(PointerCapacity);
    private readonly List<PointerDrag> _drags = new(PointerCapacity);
    private readonly DrawOrder _order = new();

    // Sorting through a cached delegate; List.Sort with an IComparer allocates one on every call.
    private readonly Comparison<UIRect> _backToFront;

    internal UISystem(Runtime runtime)
    {
        _runtime = runtime;
        _backToFront = _order.Compare;
    }

    /// <summary>Canvas units a press inside a scroll view moves before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>A pointer pressed inside a scroll view: where it began, and whether it drags the view yet.</summary>
    private sealed class PointerDrag
    {
        public int Pointer;
        public UIScrollRect Scroll = null!;
        public Vec2 Start;
        public bool Dragging;
    }

    /// <summary>The topmost button accepting input under the last pointer move, or null.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>The button keys and pads act on; null when none is selected.</summary>
    public UIButton? Selected { get; private set; }

    public void Select(UIButton? button) => Selected = button;

    /// <summary>
    /// Pointer presses so far, anywhere on the canvas, and the scripted presses and clicks that stand in for
    /// them: how the game tells that its player touches or clicks.
    /// </summary>
    public long Presses { get; private set; }

    public void PointerDown(Vec2 point, int pointer = 0)
    {
        Presses++;
        ReleasePointer(pointer);
        EndDrag(pointer, point);
        var button = HitTest(point);
        var scroll = button != null ? ScrollAbove(button) : ScrollAt(point);
        if (scroll != null) _drags.Add(new PointerDrag { Pointer = pointer, Scroll = scroll, Start = point });
        if (button == null) return;
        _held.Add((pointer, button));
        button.BeginPress();
    }

    public void PointerUp(Vec2 point, int pointer = 0)
    {
        bool dragged = EndDrag(pointer, point);
        var button = ReleasePointer(pointer);
        if (!dragged && button != null && HitTest(point) == button) button.RaiseClicked();
    }

    public void PointerMove(Vec2 point, int pointer = 0)
    {
        Hovered = HitTest(point);
        var drag = DragOf(pointer);
        if (drag == null || !drag.Scroll.IsActiveAndEnabled) return;
        if (!drag.Dragging)
        {
            if (Vec2.Distance(point, drag.Start) <= DragThreshold) return;
            drag.Dragging = true;
            ReleasePointer(pointer);
            drag.Scroll.OnBeginDrag(drag.Start);
        }
        drag.Scroll.OnDrag(point);
    }

    /// <summary>
    /// Presses and releases the button, as the keys' submit does; nothing when it takes no input. Not a
    /// pointer press: <see cref="Presses"/> stays.
    /// </summary>
    public void Submit(UIButton button)
    {
        if (!button.AcceptsInput) return;
        button.BeginPress();
        button.EndPress();
        if (button.AcceptsInput) button.RaiseClicked();
    }

    /// <summary>The button takes input and is the topmost one at its own centre: nothing covers it.</summary>
    public bool IsReachable(UIButton? button)
    {
        if (button == null || !button.AcceptsInput) return false;
        var rect = button.Rect;
        return rect != null && rect.IsActiveAndEnabled && HitTest(rect.ScreenRect.Center, pointers: false) == button;
    }

    /// <summary>A reachable button that keys may move the focus to.</summary>
    public bool IsNavigable(UIButton? button) => button is { Navigable: true } && IsReachable(button);

    /// <summary>The first navigable button in creation order, or null: where the focus goes when it has nowhere to be.</summary>
    public UIButton? FirstNavigable()
    {
        UIButton? first = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (first != null && b.Entity.CreationIndex > first.Entity.CreationIndex) continue;
            if (IsNavigable(b)) first = b;
        }
        return first;
    }

    /// <summary>
    /// The navigable button nearest from <paramref name="from"/> in the direction (canvas axes, y down),
    /// favouring those straight ahead; null when there is none that way.
    /// </summary>
    public UIButton? Neighbour(UIButton from, Vec2 direction)
    {
        var origin = from.ScreenRect.Center;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from || !IsNavigable(b)) continue;
            var delta = b.ScreenRect.Center - origin;
            float along = Vec2.Dot(delta, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    /// <summary>The topmost reachable button that the back key presses, or null.</summary>
    public UIButton? CancelButton()
    {
        UIButton? best = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.Cancels || !IsReachable(b)) continue;
            if (best == null || _order.Compare(b.Rect, best.Rect) > 0) best = b;
        }
        return best;
    }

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

    /// <summary>
    /// The topmost button under a canvas point that accepts input, or null. With <paramref name="pointers"/>
    /// (a press or touch), buttons behind a disabled <see cref="UIRaycaster"/> are passed by.
    /// </summary>
    public UIButton? HitTest(Vec2 point, bool pointers = true)
    {
        UIButton? best = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var rect = button.Rect;
            if (rect == null || !button.AcceptsInput || !rect.IsActiveAndEnabled || !rect.ScreenRect.Contains(point)) continue;
            if (best != null && _order.Compare(rect, best.Rect) <= 0) continue;
            if (pointers && !UIRaycaster.Admits(button)) continue;
            best = button;
        }
        return best;
    }

    /// <summary>The scroll view a button lies in, if it takes pointers.</summary>
    private static UIScrollRect? ScrollAbove(UIButton button)
    {
        for (var t = button.Transform; t != null; t = t.Parent)
        {
            var scroll = t.Entity.GetComponent<UIScrollRect>();
            if (scroll != null) return scroll.IsActiveAndEnabled && UIRaycaster.Admits(scroll) ? scroll : null;
        }
        return null;
    }

    /// <summary>The topmost scroll view under a point where no button is, if it takes pointers.</summary>
    private UIScrollRect? ScrollAt(Vec2 point)
    {
        UIScrollRect? best = null;
        for (int i = 0; i < _scrollRects.Count; i++)
        {
            var scroll = _scrollRects[i];
            var rect = scroll.Rect;
            if (rect == null || !scroll.IsActiveAndEnabled || !rect.ScreenRect.Contains(point) || !UIRaycaster.Admits(scroll)) continue;
            if (best == null || _order.Compare(rect, best.Rect) > 0) best = scroll;
        }
        return best;
    }

    private PointerDrag? DragOf(int pointer)
    {
        for (int i = 0; i < _drags.Count; i++)
            if (_drags[i].Pointer == pointer) return _drags[i];
        return null;
    }

    /// <summary>Ends the pointer's drag, if any; true when it was dragging a view.</summary>
    private bool EndDrag(int pointer, Vec2 point)
    {
        var drag = DragOf(pointer);
        if (drag == null) return false;
        _drags.Remove(drag);
        if (drag.Dragging && drag.Scroll.Dragging) drag.Scroll.OnEndDrag(point);
        return drag.Dragging;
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
        if (Selected == button) Selected = null;
        button.EndPress();
    }

    internal void Add(UIScrollRect scroll) => _scrollRects.Add(scroll);

    internal void Remove(UIScrollRect scroll)
    {
        _scrollRects.Remove(scroll);
        for (int i = _drags.Count - 1; i >= 0; i--)
            if (_drags[i].Scroll == scroll) _drags.RemoveAt(i);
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
        // Room for the ancestors of a deeply nested widget, so that ordering two of them allocates nothing.
        private const int ChainCapacity = 16;

        private readonly List<UIRect> _chainA = new(ChainCapacity);
        private readonly List<UIRect> _chainB = new(ChainCapacity);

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
