/*
 * Lays out controls in two steps, because a control's place depends on controls that come after
 * it. In the layout pass, calls add entries to the group on top of _layoutStack, and EndRoot turns
 * a finished root's needs into rectangles. Later passes walk the same tree with cursors, so a
 * component must make the same layout calls in the same order in each pass. BeginLayoutOwner
 * selects the cache of the component or window that is about to run, and EndLayoutOwner closes
 * what is still open. Entries come from pools that ResetPools rewinds at the start of each layout
 * pass.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// Automatic layout: the layout pass collects each component's and window's groups and entries and works out
/// their rectangles; the passes after it hand those rectangles back in the same order.
/// </summary>
internal sealed partial class GuiState
{
    /// <summary>
    /// Keyed by object identity, so two owners that compare equal still keep separate layouts.
    /// </summary>
    private readonly Dictionary<object, LayoutCache> _caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<LayoutGroup> _layoutStack = [];
    /// <summary>
    /// Pooled items stay in their lists. The matching used count is the index of the next one to
    /// hand out, and rewinding it frees them all at once.
    /// </summary>
    private readonly List<LayoutEntry> _entryPool = [];
    private readonly List<LayoutGroup> _groupPool = [];
    private readonly List<ScrollLayoutGroup> _scrollPool = [];
    private int _entriesUsed;
    private int _groupsUsed;
    private int _scrollsUsed;
    /// <summary>
    /// Number of the latest layout pass. A cache built in any other pass may hold groups that the
    /// pools have since given to another owner.
    /// </summary>
    private int _lastLayoutPass = -1;
    private int _layoutPasses;
    private LayoutCache? _cache;
    private bool _cacheValid;
    private Rect _rootRect;
    private RectOffset? _rootPadding;
    private bool _reportedMismatch;

    /// <summary>The rectangle of the last layout control (a 1 × 1 stand-in during the layout pass).</summary>
    public Rect LastRect { get; private set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle of the next control of the current layout group (the layout pass records its needs).</summary>
    public Rect LayoutRect(GuiContent content, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        // This may open the implicit root, so it has to run in every pass for the root cursor to
        // stay in step.
        var group = CurrentGroup();
        if (IsLayout)
        {
            var entry = RentEntry();
            var size = style.CalcSize(content);
            entry.MinWidth = entry.MaxWidth = size.x;
            entry.MinHeight = entry.MaxHeight = size.y;
            entry.StretchWidth = style.StretchWidth && style.FixedWidth <= 0f;
            entry.StretchHeight = style.StretchHeight && style.FixedHeight <= 0f;
            // Wrapping text has no single natural width. The entry gets a range instead, and keeps
            // the style and text because its height depends on the width it ends up with.
            if (style.WordWrap && style.FixedHeight <= 0f && content.Text.Length > 0)
            {
                style.CalcMinMaxWidth(content, out entry.MinWidth, out entry.MaxWidth);
                entry.WrapStyle = style;
                entry.WrapText = content.Text;
            }

            entry.SetMargin(style.Margin);
            // Options are applied after the style's measures, so they work on values that are
            // already filled in.
            entry.ApplyOptions(options);
            group.Entries.Add(entry);
            LastRect = new Rect(0f, 0f, 1f, 1f);
            return LastRect;
        }

        // No entry left means this pass asks for more than the layout pass recorded, and the
        // control gets an empty rectangle.
        LastRect = group.Next()?.Rect ?? Mismatch();
        return LastRect;
    }

    /// <summary>A gap of fixed size along the group (negative pulls the next control closer).</summary>
    public void LayoutSpace(float pixels)
    {
        var group = CurrentGroup();
        if (!IsLayout)
        {
            // Steps over the entry the layout pass added for this gap. Without it the next control
            // would receive the gap's rectangle.
            group.Next();
            return;
        }

        var entry = RentEntry();
        entry.ConsideredForMargin = false;
        if (group.Vertical)
        {
            // Only the size along the group is set. In a vertical group LayoutSpace(10) gives a
            // height of exactly 10 and leaves the width alone.
            entry.MinHeight = entry.MaxHeight = pixels;
        }
        else
        {
            entry.MinWidth = entry.MaxWidth = pixels;
        }

        group.Entries.Add(entry);
    }

    /// <summary>A gap that takes the spare room of the group.</summary>
    public void LayoutFlexibleSpace()
    {
        var group = CurrentGroup();
        if (!IsLayout)
        {
            group.Next();
            return;
        }

        var entry = RentEntry();
        entry.ConsideredForMargin = false;
        if (group.Vertical)
        {
            entry.StretchHeight = true;
        }
        else
        {
            entry.StretchWidth = true;
        }

        group.Entries.Add(entry);
    }

    public void BeginLayoutGroup(bool vertical, GuiContent content, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var parent = CurrentGroup();
        LayoutGroup group;
        if (IsLayout)
        {
            group = RentGroup();
            group.Vertical = vertical;
            group.SetPadding(style.Padding);
            group.SetMargin(style.Margin);
            ApplyGroupOptions(group, style, options);
            parent.Entries.Add(group);
        }
        else
        {
            // The cast also turns an entry of another kind, such as a plain control, into a
            // mismatch, and the group's contents then find no entries.
            group = parent.Next() as LayoutGroup ?? MismatchGroup();
            // The tree is read by several passes, so each one restarts at the first child.
            group.Cursor = 0;
            LastRect = group.Rect;
            if (IsRepaint && (style.Normal.Background is not null || content.Text.Length > 0 || content.Image is not null))
            {
                DrawStyle(style, group.Rect, content, false, false, false, false);
            }
        }

        _layoutStack.Add(group);
    }

    public void EndLayoutGroup()
    {
        // The bottom of the stack is the root; only groups begun by the game are ended here.
        if (_layoutStack.Count == 0 || _layoutStack[^1].IsRoot)
        {
            Log.Warning("GUI: a layout group was ended that was never begun");
            return;
        }

        var group = _layoutStack[^1];
        _layoutStack.RemoveAt(_layoutStack.Count - 1);
        LastRect = IsLayout ? new Rect(0f, 0f, 1f, 1f) : group.Rect;
    }

    /// <summary>Starts an area: its own root of layout at a fixed rectangle of the current group.</summary>
    public void BeginLayoutArea(Rect rect, GuiContent content, GuiStyle style)
    {
        // Drawn before PushGroup, because the rectangle is still in the coordinates of the
        // enclosing group.
        if (IsRepaint && (style.Normal.Background is not null || content.Text.Length > 0))
        {
            DrawStyle(style, rect, content, false, false, false, false);
        }

        PushGroup(rect, Vector2.Zero);
        // After the push, coordinates start at the area's corner, so its root lies at 0, 0. The
        // area is not added to the surrounding layout group and takes no room there.
        BeginRoot(new Rect(0f, 0f, rect.width, rect.height), style.Padding, isArea: true);
    }

    public void EndLayoutArea()
    {
        // Close groups left open inside the area, then the area's root.
        while (_layoutStack.Count > 0 && !_layoutStack[^1].IsArea)
        {
            if (!_layoutStack[^1].IsRoot)
            {
                Log.Warning("GUI: a layout group was left open inside an area");
            }

            // For a group that is no root this only takes it off the stack; the rectangles are
            // worked out when the area's root closes.
            EndRoot();
        }

        if (_layoutStack.Count == 0)
        {
            Log.Warning("GUI: an area was ended that was never begun");
            return;
        }

        // BeginLayoutArea pushed both a root and a clipping group, so both must go.
        EndRoot();
        PopGroup();
    }

    /// <summary>Starts a scroll view entry; the passes after the layout pass learn its rectangle and content size.</summary>
    public ScrollLayoutGroup BeginLayoutScroll(GuiStyle background, float scrollbarWidth, bool alwaysHorizontal, bool alwaysVertical, ReadOnlySpan<GuiLayoutOption> options)
    {
        var parent = CurrentGroup();
        ScrollLayoutGroup group;
        if (IsLayout)
        {
            group = RentScroll();
            group.Vertical = true;
            group.ScrollbarWidth = scrollbarWidth;
            group.AlwaysHorizontal = alwaysHorizontal;
            group.AlwaysVertical = alwaysVertical;
            group.SetPadding(background.Padding);
            group.SetMargin(background.Margin);
            // Stretching is set before the options are applied, so that a fixed size or a stretch
            // option can still switch it off.
            group.StretchWidth = true;
            group.StretchHeight = true;
            ApplyGroupOptions(group, background, options);
            parent.Entries.Add(group);
        }
        else
        {
            group = parent.Next() as ScrollLayoutGroup ?? new ScrollLayoutGroup();
            group.Cursor = 0;
            LastRect = group.Rect;
        }

        _layoutStack.Add(group);
        return group;
    }

    public void EndLayoutScroll()
    {
        // Only a scroll group on top is taken off. With another group on top the stack stays as it
        // is.
        if (_layoutStack.Count > 0 && _layoutStack[^1] is ScrollLayoutGroup group)
        {
            _layoutStack.RemoveAt(_layoutStack.Count - 1);
            LastRect = IsLayout ? new Rect(0f, 0f, 1f, 1f) : group.Rect;
            return;
        }

        Log.Warning("GUI: a scroll view was ended that was never begun");
    }

    /// <summary>Sets the rectangle the implicit root of the next layout call fills (windows: their inside).</summary>
    private void SetLayoutRoot(Rect rect, RectOffset? padding)
    {
        // Read when CurrentGroup opens a root on an empty stack. A root that is already open keeps
        // its rectangle.
        _rootRect = rect;
        _rootPadding = padding;
    }

    /// <summary>
    /// Called by BeginOwner for the pass itself, each component and each window, after EndOwner has
    /// closed the previous owner's groups.
    /// </summary>
    private void BeginLayoutOwner(object owner)
    {
        if (!_caches.TryGetValue(owner, out var cache))
        {
            cache = new LayoutCache();
            _caches[owner] = cache;
        }

        _cache = cache;
        if (IsLayout)
        {
            // The old roots belong to the pools and may already be in use again, so the list is
            // emptied before new ones are recorded.
            cache.Roots.Clear();
            cache.BuiltInPass = PassNumber;
        }

        cache.Cursor = 0;
        // An owner that first appears in pass 8, after layout pass 7, has BuiltInPass -1 and is
        // not valid. Before any layout pass both numbers are -1, and the empty root list leads to
        // the mismatch instead.
        _cacheValid = IsLayout || cache.BuiltInPass == _lastLayoutPass;
        _layoutStack.Clear();
        // BeginOwner has just set the matrix to identity, so this root spans the screen in pixels.
        // RunWindow replaces it with the window's inside.
        var scale = Scale;
        var sy = Matrix.m11 == 0f ? 1f : Matrix.m11;
        SetLayoutRoot(new Rect(0f, 0f, ScreenWidth / scale, ScreenHeight / sy), null);
    }

    private void EndLayoutOwner()
    {
        if (_layoutStack.Count == 0)
        {
            return;
        }

        var unbalanced = false;
        while (_layoutStack.Count > 0)
        {
            var top = _layoutStack[^1];
            // An implicit root left on the stack is the normal end of a component. An open group,
            // scroll view or area is not.
            unbalanced |= !top.IsRoot || top.IsArea;
            EndRoot();
            if (top.IsArea)
            {
                // An area also pushed a clipping group. EndOwner calls this method before it pops
                // the remaining groups.
                PopGroup();
            }
        }

        if (unbalanced)
        {
            Log.Warning("GUI: layout groups were left open at the end of a GUI pass");
        }
    }

    private LayoutGroup CurrentGroup()
    {
        if (_layoutStack.Count == 0)
        {
            // Nothing is open yet, so the first layout call starts the root by itself. Once an
            // area has emptied the stack again, the next call starts a further root.
            var padding = _rootPadding;
            BeginRoot(_rootRect, padding, isArea: false);
        }

        return _layoutStack[^1];
    }

    private void BeginRoot(Rect rect, RectOffset? padding, bool isArea)
    {
        var cache = _cache!;
        LayoutGroup root;
        if (IsLayout)
        {
            root = RentGroup();
            root.Vertical = true;
            if (padding is not null)
            {
                root.SetPadding(padding);
            }

            cache.Roots.Add(root);
        }
        else
        {
            // Roots are matched by the order they were opened in, just as entries are within a
            // group.
            root = _cacheValid && cache.Cursor < cache.Roots.Count ? cache.Roots[cache.Cursor] : MismatchGroup();
        }

        cache.Cursor++;
        root.IsRoot = true;
        root.IsArea = isArea;
        root.RootRect = rect;
        root.Cursor = 0;
        _layoutStack.Add(root);
    }

    /// <summary>Closes the group on top; in the layout pass a root works out all its rectangles.</summary>
    private void EndRoot()
    {
        var top = _layoutStack[^1];
        _layoutStack.RemoveAt(_layoutStack.Count - 1);
        if (IsLayout && top.IsRoot)
        {
            // Runs only here, once all children are known. Until then the rectangles of this pass
            // mean nothing, which is why layout calls answer a 1 × 1 one.
            top.LayoutIn(top.RootRect);
        }
    }

    /// <summary>
    /// The style comes first and the options follow in order, so the last word wins: a style with
    /// FixedWidth 200 and a FixedWidth option of 100 give a group 100 wide.
    /// </summary>
    private static void ApplyGroupOptions(LayoutGroup group, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        if (style.FixedWidth > 0f)
        {
            group.MinWidth = group.MaxWidth = style.FixedWidth;
            group.UserSpecifiedWidth = true;
        }

        if (style.FixedHeight > 0f)
        {
            group.MinHeight = group.MaxHeight = style.FixedHeight;
            group.UserSpecifiedHeight = true;
        }

        foreach (var option in options)
        {
            switch (option.Type)
            {
                case GuiLayoutOptionType.FixedWidth:
                    group.MinWidth = group.MaxWidth = option.Value;
                    group.UserSpecifiedWidth = true;
                    group.StretchWidth = false;
                    break;
                case GuiLayoutOptionType.FixedHeight:
                    group.MinHeight = group.MaxHeight = option.Value;
                    group.UserSpecifiedHeight = true;
                    group.StretchHeight = false;
                    break;
                case GuiLayoutOptionType.MinWidth:
                    group.OptMinWidth = option.Value;
                    break;
                case GuiLayoutOptionType.MaxWidth:
                    group.OptMaxWidth = option.Value;
                    group.CapWidth = option.Value;
                    break;
                case GuiLayoutOptionType.MinHeight:
                    group.OptMinHeight = option.Value;
                    break;
                case GuiLayoutOptionType.MaxHeight:
                    group.OptMaxHeight = option.Value;
                    group.CapHeight = option.Value;
                    break;
                case GuiLayoutOptionType.StretchWidth:
                    // The value acts as a switch: 0 forbids stretching and anything else allows
                    // it. The forced flag marks that the caller chose, either way.
                    group.StretchWidth = option.Value != 0f;
                    group.StretchWidthForced = true;
                    break;
                case GuiLayoutOptionType.StretchHeight:
                    group.StretchHeight = option.Value != 0f;
                    group.StretchHeightForced = true;
                    break;
            }
        }
    }

    private Rect Mismatch()
    {
        // Once the flag is set, later mismatches stay silent, so a component that differs in every
        // pass does not flood the log.
        if (!_reportedMismatch)
        {
            _reportedMismatch = true;
            Log.Warning("GUI: a pass drew more layout controls than its layout pass; the extra ones get no room");
        }

        return Rect.Zero;
    }

    private LayoutGroup MismatchGroup()
    {
        Mismatch();
        // Made outside the pools, because those are rewound only at a layout pass and this group
        // is needed just for the current one.
        return new LayoutGroup();
    }

    /// <summary>
    /// BeginPass calls this after raising PassNumber and before any owner begins. Everything rented
    /// earlier may be overwritten from here on.
    /// </summary>
    private void ResetPools()
    {
        _entriesUsed = 0;
        _groupsUsed = 0;
        _scrollsUsed = 0;
        _lastLayoutPass = PassNumber;

        // Forget the layouts of components and windows that have not drawn for a while (destroyed, closed).
        if (_caches.Count > 32 && ++_layoutPasses % 256 == 0)
        {
            foreach (var stale in _caches.Where(c => c.Value.BuiltInPass < PassNumber - 1024).Select(static c => c.Key).ToList())
            {
                _caches.Remove(stale);
            }
        }
    }

    private LayoutEntry RentEntry() => Rent(_entryPool, ref _entriesUsed);

    private LayoutGroup RentGroup() => Rent(_groupPool, ref _groupsUsed);

    private ScrollLayoutGroup RentScroll() => Rent(_scrollPool, ref _scrollsUsed);

    /// <summary>
    /// Reuses the item at the used index after a Reset, or grows the pool by one. Nothing is given
    /// back singly, so callers must not hold an item past the next layout pass.
    /// </summary>
    private static T Rent<T>(List<T> pool, ref int used)
        where T : LayoutEntry, new()
    {
        T item;
        if (used < pool.Count)
        {
            item = pool[used];
            item.Reset();
        }
        else
        {
            item = new T();
            pool.Add(item);
        }

        used++;
        return item;
    }

    private sealed class LayoutCache
    {
        /// <summary>
        /// One root for each area and each implicit root, in the order they were opened. An area
        /// begun before any layout control is root 0, and controls after it go to root 1.
        /// </summary>
        public readonly List<LayoutGroup> Roots = [];
        public int Cursor;
        public int BuiltInPass = -1;
    }
}
