using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Engine.Ui;

/// <summary>A drop-down list: it shows the chosen item; a click opens the list below it, and choosing an item closes it.</summary>
public sealed class UiDropdown : UiSelectable, IPointerClickHandler
{
    private UiValueEvent<int>? _onValueChanged;
    private GuiStyle? _itemStyle;
    private int _value;

    public List<string> Options = [];

    /// <summary>The height of one item of the open list (pixels).</summary>
    public float ItemHeight = 28f;

    /// <summary>The most items one column of the open list holds; 0: one column for all. A long list opens as columns ending under the control's right edge.</summary>
    public int MaxRows;

    /// <summary>The width of one column of the open list; 0: the control's width.</summary>
    public float ColumnWidth;

    public int FontSize = GuiStyle.DefaultFontSize;
    public Color TextColor = Color.White;
    public Color ListColor = new(0.12f, 0.1f, 0.08f, 0.96f);
    public Color HighlightColor = new(0.33f, 0.45f, 0.24f, 1f);

    public UiValueEvent<int> OnValueChanged =>
        _onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : _onValueChanged = new UiValueEvent<int>(this);

    /// <summary>The chosen item's index, held to the list.</summary>
    public int Value
    {
        get => _value;
        set
        {
            var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (clamped != _value)
            {
                _value = clamped;
                OnValueChanged.Invoke(clamped);
            }
        }
    }

    public string CaptionText => _value < Options.Count ? Options[_value] : string.Empty;

    public bool IsExpanded { get; private set; }

    public void Show() => IsExpanded = IsInteractable() && Options.Count > 0;

    /// <summary>Closes the open list.</summary>
    public void Hide() => IsExpanded = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    internal override void DrawWidget(Rect guiRect)
    {
        var state = GuiState.Current;
        var style = ItemStyle();
        state.DrawTextIn(style, CaptionText, style.Padding.Remove(guiRect), TextAnchor.MiddleLeft, TextColor * state.Color, false, 0f);
        DrawArrow(state, guiRect, TextColor * state.Color);
    }

    /// <summary>A small downward triangle at the right end, drawn in rows (the font need not have an arrow).</summary>
    private static void DrawArrow(GuiState state, Rect guiRect, Color color)
    {
        const float Half = 5f;
        var centreX = guiRect.XMax - 14f;
        var top = guiRect.y + (guiRect.height / 2f) - 3f;
        for (var row = 0; row < 5; row++)
        {
            var half = Half - row;
            state.DrawRect(new Rect(centreX - half, top + (row * 1.4f), half * 2f, 1.4f), color);
        }
    }

    /// <summary>The open list takes its clicks before anything under it, and is drawn over the canvas.</summary>
    internal override void OverlayPass(Rect guiRect)
    {
        if (!IsExpanded)
        {
            return;
        }

        var state = GuiState.Current;
        var style = ItemStyle();
        var rows = MaxRows > 0 ? Math.Min(MaxRows, Options.Count) : Options.Count;
        var columns = rows == 0 ? 0 : (Options.Count + rows - 1) / rows;
        var columnWidth = ColumnWidth > 0f ? ColumnWidth : guiRect.width;
        var width = columns * columnWidth;
        var list = new Rect(columns > 1 ? guiRect.XMax - width : guiRect.x, guiRect.YMax, Math.Max(width, guiRect.width), ItemHeight * rows);
        state.DrawRect(list, ListColor);
        for (var i = 0; i < Options.Count; i++)
        {
            var item = new Rect(list.x + (i / Math.Max(rows, 1) * columnWidth), list.y + (i % Math.Max(rows, 1) * ItemHeight), columns > 1 ? columnWidth : list.width, ItemHeight);
            if (i == _value || (state.IsHover(item, 0) && state.IsRepaint))
            {
                state.DrawRect(item, HighlightColor);
            }

            if (GuiApi.Button(item, Options[i], style))
            {
                Value = i;
                Hide();
            }
        }

        // A click anywhere else closes the list.
        var ev = state.Event;
        if (ev.Type == GuiEventType.MouseDown && !state.MouseIn(list) && !state.MouseIn(guiRect))
        {
            Hide();
        }
    }

    private GuiStyle ItemStyle()
    {
        var style = _itemStyle ??= new GuiStyle { Name = "dropdown_item", Padding = new RectOffset(8, 8, 2, 2), Alignment = TextAnchor.MiddleLeft, RichText = false };
        style.FontSize = FontSize;
        foreach (var s in new[] { style.Normal, style.Hover, style.Active, style.OnNormal })
        {
            s.TextColor = TextColor;
        }

        return style;
    }
}
