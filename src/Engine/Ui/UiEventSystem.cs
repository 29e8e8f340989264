using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Ui;

/// <summary>Which control is selected (takes the keyboard) in the current game; a tab-order script reads and sets it.</summary>
public sealed class UiEventSystem
{
    private GameObject? _selected;

    /// <summary>The current game's event system.</summary>
    public static UiEventSystem Current => Runtime.Current.Services.GetOrAdd(static () => new UiEventSystem());

    /// <summary>The selected object, or null; a destroyed or hidden object reads as none.</summary>
    public GameObject? CurrentSelectedGameObject => _selected is not null && _selected && _selected.ActiveInHierarchy ? _selected : null;

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (ReferenceEquals(_selected, selected))
        {
            return;
        }

        var old = _selected;
        _selected = selected;
        if (old is not null && old)
        {
            old.GetComponent<UiSelectable>()?.OnSelectionChanged(false);
        }

        if (selected is not null && selected)
        {
            selected.GetComponent<UiSelectable>()?.OnSelectionChanged(true);
        }
    }
}
