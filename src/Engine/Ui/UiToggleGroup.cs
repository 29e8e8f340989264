using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Ui;

/// <summary>Toggles of which at most one is on (tabs, lists of choices).</summary>
public sealed class UiToggleGroup : Behaviour
{
    private readonly List<UiToggle> _toggles = [];

    /// <summary>Whether clicking the toggle that is on may turn it off, leaving none on.</summary>
    public bool AllowSwitchOff;

    public IEnumerable<UiToggle> ActiveToggles => _toggles.Where(static t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Any(static t => t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (var toggle in _toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    internal void Register(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(UiToggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(UiToggle on)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != on && toggle.IsOn)
            {
                toggle.IsOn = false;
            }
        }
    }
}
