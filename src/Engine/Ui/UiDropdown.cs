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
        state.DrawTextIn(style, CaptionText + "  \u25BE", style.Padding.Remove(guiRect), TextAnchor.MiddleLeft, TextColor * state.Color, false, 0f);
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
        var list = new Rect(guiRect.x, guiRect.YMax, guiRect.width, ItemHeight * Options.Count);
        state.DrawRect(list, ListColor);
        for (var i = 0; i < Options.Count; i++)
        {
            var item = new Rect(list.x, list.y + (i * ItemHeight), list.width, ItemHeight);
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
