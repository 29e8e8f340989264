namespace Skarnveld.Engine.Ui;

/// <summary>A button: a click (press and release on it while it is interactable) runs its listeners.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    private UiEvent? _onClick;

    /// <summary>The click listeners; a copy made from a template starts with none.</summary>
    public UiEvent OnClick => _onClick is { } e && ReferenceEquals(e.Owner, this) ? e : _onClick = new UiEvent(this);

    private UiText? _label;
    private UiButton? _labelOwner;

    /// <summary>The text of the first text label on the button or its children.</summary>
    public string LabelText
    {
        get => Label()?.Text ?? string.Empty;
        set
        {
            var label = Label();
            if (label is not null)
            {
                label.Text = value ?? string.Empty;
            }
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    // Found once; looked for again when it was removed, or on a copy made from a template.
    private UiText? Label()
    {
        if (_label is null || !_label || !ReferenceEquals(_labelOwner, this))
        {
            _label = GameObject.GetComponentInChildren<UiText>(true);
            _labelOwner = this;
        }

        return _label;
    }
}
