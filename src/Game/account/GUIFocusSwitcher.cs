using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>Moves the keyboard focus through one screen's controls with Tab, backwards with Shift+Tab.</summary>
public sealed class GUIFocusSwitcher : Behaviour
{
    /// <summary>The key that moves the focus.</summary>
    public KeyCode key = KeyCode.Tab;

    /// <summary>The controls that take the focus, in order.</summary>
    public List<UiSelectable> guiElements = [];

    protected override void Start() => SelectFirst();

    protected override void OnEnable() => SelectFirst();

    protected override void Update()
    {
        if (!Input.GetKeyDown(key) || guiElements.Count == 0)
        {
            return;
        }

        var selected = UiEventSystem.Current.CurrentSelectedGameObject;
        var j = selected is null ? -1 : guiElements.FindIndex(e => e != null && e.GameObject == selected);
        if (j < 0)
        {
            return;
        }

        var back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var target = ((back ? j - 1 : j + 1) + guiElements.Count) % guiElements.Count;
        guiElements[target].Select();
    }

    private void SelectFirst()
    {
        if (guiElements.Count > 0 && guiElements[0] != null)
        {
            guiElements[0].Select();
        }
    }
}
