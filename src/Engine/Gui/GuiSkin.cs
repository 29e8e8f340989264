/*
 * Keeps GUI styles in fixed slots and a custom array, and finds them by name through a dictionary
 * built only when a lookup needs it. Setting a slot, setting the custom array or calling AddStyle
 * marks that dictionary stale; the next FindStyle with a non-empty name rebuilds it before
 * reading. GetStyle builds on FindStyle and turns a failed lookup into the Label slot plus one
 * warning. Copy makes a second skin with its own style objects, its own index and its own record
 * of reported names.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// A set of named styles: the built-in slots every control falls back on and any number of custom styles.
/// Lookup by name ignores case ("Box" and "box" are one style); a name the skin lacks is drawn in the label
/// style and reported once.
/// </summary>
public sealed class GuiSkin
{
    /// <summary>
    /// Derived from the slots and _customStyles, and filled only by Reindex. Read it after checking
    /// _indexDirty, as FindStyle does, or it may still hold styles that have been replaced.
    /// </summary>
    private readonly Dictionary<string, GuiStyle> _byName = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Names already warned about. It is never cleared, so a name is logged at most once in this
    /// skin's lifetime, and its comparer makes "Foo" and "foo" one entry.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.OrdinalIgnoreCase);
    private GuiStyle[] _customStyles = [];
    /// <summary>
    /// Starts true because the slot initialisers write their backing fields without running the
    /// setters, so the first lookup has to build the index.
    /// </summary>
    private bool _indexDirty = true;

    public string Name { get; set; } = string.Empty;

    /// <summary>The font of styles that set none.</summary>
    public GuiFont? Font { get; set; }

    /// <summary>
    /// The slots share one pattern: a non-null style, replaced through a setter that makes the name
    /// index stale. The index uses the style's own Name, not the slot's: after Button is set to a
    /// style named "fancy", "fancy" finds it, and "button" finds it no longer.
    /// </summary>
    public GuiStyle Box
    {
        get;
        set
        {
            // A null throws before anything is stored, so a failed assignment leaves both the old
            // style and the index state as they were.
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("box");

    public GuiStyle Button
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("button");

    public GuiStyle Toggle
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("toggle");

    /// <summary>
    /// Also the fallback of GetStyle, which reads this slot directly rather than looking up
    /// "label". It therefore works whatever name the assigned style has, and the null check here
    /// keeps GetStyle from returning null.
    /// </summary>
    public GuiStyle Label
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("label");

    public GuiStyle TextField
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("textfield");

    public GuiStyle TextArea
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("textarea");

    public GuiStyle Window
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("window");

    public GuiStyle HorizontalSlider
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("horizontalslider");

    /// <summary>
    /// The default name is lower case, but the index ignores case, so "HorizontalSliderThumb" finds
    /// this style as well.
    /// </summary>
    public GuiStyle HorizontalSliderThumb
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("horizontalsliderthumb");

    public GuiStyle VerticalSlider
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("verticalslider");

    public GuiStyle VerticalSliderThumb
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("verticalsliderthumb");

    public GuiStyle HorizontalScrollbar
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("horizontalscrollbar");

    public GuiStyle HorizontalScrollbarThumb
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("horizontalscrollbarthumb");

    public GuiStyle HorizontalScrollbarLeftButton
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("horizontalscrollbarleftbutton");

    public GuiStyle HorizontalScrollbarRightButton
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("horizontalscrollbarrightbutton");

    public GuiStyle VerticalScrollbar
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("verticalscrollbar");

    public GuiStyle VerticalScrollbarThumb
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("verticalscrollbarthumb");

    public GuiStyle VerticalScrollbarUpButton
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("verticalscrollbarupbutton");

    public GuiStyle VerticalScrollbarDownButton
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("verticalscrollbardownbutton");

    /// <summary>
    /// Last in BuiltInStyles, so if its style shares a name with another slot's style, a lookup by
    /// that name gives the other slot.
    /// </summary>
    public GuiStyle ScrollView
    {
        get;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            _indexDirty = true;
        }
    } = Named("scrollview");

    /// <summary>The colour of the text caret.</summary>
    public Color CursorColor { get; set; } = Color.White;

    /// <summary>The colour behind selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.24f, 0.49f, 0.91f, 0.6f);

    /// <summary>The skin's own styles beyond the built-in slots; setting the array re-indexes the names.</summary>
    public GuiStyle[] CustomStyles
    {
        get => _customStyles;
        set
        {
            // Null becomes an empty array, so the code that searches or joins the array needs no
            // null check. The array is kept, not copied: a later AddStyle that replaces an entry
            // writes into the caller's array.
            _customStyles = value ?? [];
            _indexDirty = true;
        }
    }

    /// <summary>The built-in slots in their fixed order.</summary>
    public IEnumerable<GuiStyle> BuiltInStyles =>
    [
        Box, Button, Toggle, Label, TextField, TextArea, Window, HorizontalSlider, HorizontalSliderThumb,
        VerticalSlider, VerticalSliderThumb, HorizontalScrollbar, HorizontalScrollbarThumb,
        HorizontalScrollbarLeftButton, HorizontalScrollbarRightButton, VerticalScrollbar, VerticalScrollbarThumb,
        VerticalScrollbarUpButton, VerticalScrollbarDownButton, ScrollView,
    ];

    /// <summary>Every style of the skin: the slots, then the custom styles.</summary>
    public IEnumerable<GuiStyle> AllStyles => BuiltInStyles.Concat(_customStyles);

    /// <summary>Adds a custom style (or replaces one of the same name, ignoring case).</summary>
    public GuiStyle AddStyle(GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Only the custom array is searched. A style named "Box" is therefore added beside the
        // built-in box and does not replace it; AllStyles lists both, while lookup by name still
        // gives the slot.
        var index = Array.FindIndex(_customStyles, s => string.Equals(s.Name, style.Name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
        {
            // Replacing in place keeps the style's position, and so the order of AllStyles.
            _customStyles[index] = style;
        }
        else
        {
            // Builds a new array one longer, so an array read from CustomStyles earlier does not
            // gain the new entry.
            _customStyles = [.. _customStyles, style];
        }

        // Needed in both branches: after a replacement the index would otherwise keep returning
        // the old style object.
        _indexDirty = true;
        return style;
    }

    /// <summary>The style with this name (ignoring case), or null.</summary>
    public GuiStyle? FindStyle(string? name)
    {
        // Returns before the index is touched, so a null name never reaches the dictionary, which
        // would throw on it.
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // Rebuilding here rather than in the setters means that a run of changes, such as the slot
        // assignments in Copy, costs one rebuild at the next lookup.
        if (_indexDirty)
        {
            Reindex();
        }

        return _byName.TryGetValue(name, out var style) ? style : null;
    }

    /// <summary>The style with this name (ignoring case); a missing name gives the label style and is logged once.</summary>
    public GuiStyle GetStyle(string? name)
    {
        var style = FindStyle(name);
        if (style is not null)
        {
            return style;
        }

        var shown = name ?? "(none)";
        // Add returns true only for a name not yet in the set. A control that asks for a missing
        // style in every GUI pass thus logs one line instead of several per frame.
        if (_reportedMissing.Add(shown))
        {
            Log.Warning("GUI: the skin " + Name + " has no style \"" + shown + "\"; it is drawn as a label");
        }

        return Label;
    }

    /// <summary>A copy whose styles can be changed without changing this skin.</summary>
    public GuiSkin Copy()
    {
        // Each slot gets a new GuiStyle built from the old one, while Font is the same object in
        // both skins. A slot added to the class must be added here too, or the copy would keep
        // that slot's default style.
        var copy = new GuiSkin
        {
            Name = Name,
            Font = Font,
            Box = new GuiStyle(Box),
            Button = new GuiStyle(Button),
            Toggle = new GuiStyle(Toggle),
            Label = new GuiStyle(Label),
            TextField = new GuiStyle(TextField),
            TextArea = new GuiStyle(TextArea),
            Window = new GuiStyle(Window),
            HorizontalSlider = new GuiStyle(HorizontalSlider),
            HorizontalSliderThumb = new GuiStyle(HorizontalSliderThumb),
            VerticalSlider = new GuiStyle(VerticalSlider),
            VerticalSliderThumb = new GuiStyle(VerticalSliderThumb),
            HorizontalScrollbar = new GuiStyle(HorizontalScrollbar),
            HorizontalScrollbarThumb = new GuiStyle(HorizontalScrollbarThumb),
            HorizontalScrollbarLeftButton = new GuiStyle(HorizontalScrollbarLeftButton),
            HorizontalScrollbarRightButton = new GuiStyle(HorizontalScrollbarRightButton),
            VerticalScrollbar = new GuiStyle(VerticalScrollbar),
            VerticalScrollbarThumb = new GuiStyle(VerticalScrollbarThumb),
            VerticalScrollbarUpButton = new GuiStyle(VerticalScrollbarUpButton),
            VerticalScrollbarDownButton = new GuiStyle(VerticalScrollbarDownButton),
            ScrollView = new GuiStyle(ScrollView),
            CursorColor = CursorColor,
            SelectionColor = SelectionColor,
        };
        // Copies the elements as well as the array; sharing the style objects would let a change
        // in the copy show in this skin.
        copy.CustomStyles = [.. _customStyles.Select(static s => new GuiStyle(s))];
        return copy;
    }

    /// <summary>
    /// Gives each slot its starting style, with nothing set but the name, so that slots can be
    /// found before any skin data is loaded.
    /// </summary>
    private static GuiStyle Named(string name) => new() { Name = name };

    /// <summary>
    /// Rebuilds the index from nothing. Among styles of one name the first added wins, since TryAdd
    /// leaves an existing entry alone: slots in BuiltInStyles order, then custom styles in array
    /// order.
    /// </summary>
    private void Reindex()
    {
        // Without clearing, names of replaced styles would stay findable, and TryAdd would keep
        // the old objects.
        _byName.Clear();
        foreach (var style in BuiltInStyles)
        {
            _byName.TryAdd(style.Name, style);
        }

        // Custom styles come after the slots, so a custom "Box" never hides the built-in box.
        foreach (var style in _customStyles)
        {
            _byName.TryAdd(style.Name, style);
        }

        // Cleared last, so if filling the dictionary throws, the next lookup tries again instead
        // of using a half-built index.
        _indexDirty = false;
    }
}
