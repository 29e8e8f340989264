namespace Skarnveld.Engine.Ui;

/// <summary>A button: a click (press and release on it while it is interactable) runs its listeners.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    private UiEvent? _onClick;

    /// <summary>The click listeners; a copy made from a template starts with none.</summary>
    public UiEvent OnClick => _onClick is { } e && ReferenceEquals(e.Owner, this) ? e : _onClick = new UiEvent(this);

    /// <summary>The text of the first text label on the button or its children.</summary>
    public string LabelText
    {
        get => GameObject.GetComponentInChildren<UiText>(true)?.Text ?? string.Empty;
        set
        {
            var label = GameObject.GetComponentInChildren<UiText>(true);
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
}
