using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>A row of tab toggles over their screens: one screen shows, the one whose toggle is on.</summary>
public sealed class uGUITabSwitcher : Behaviour
{
    /// <summary>Told the index of every tab whose toggle changes, on or off.</summary>
    public delegate void TabSwitchDelegate(int newTab);

    /// <summary>The tabs' toggles, in order.</summary>
    public List<UiToggle> toggles = [];

    /// <summary>The tabs' screens: screens[i] belongs to toggles[i].</summary>
    public List<GameObject> screens = [];

    /// <summary>The tab shown on opening.</summary>
    public int defaultTab;

    public event TabSwitchDelegate? tabSwitched;

    private int _bound;

    /// <summary>Binds the toggles not bound yet; the builder calls it as it adds tabs, and wake-up does it too.</summary>
    public void Bind()
    {
        if (toggles.Count == 0)
        {
            return;
        }

        // One tab is on at a time: pressing the shown tab's face again leaves it shown.
        var group = GameObject.GetComponent<UiToggleGroup>() ?? GameObject.AddComponent<UiToggleGroup>();
        for (var i = _bound; i < toggles.Count; i++)
        {
            var index = i;
            toggles[i].Group ??= group;
            toggles[i].OnValueChanged.AddListener(on => TabToggled(on, index));
        }

        _bound = toggles.Count;
    }

    public void TabToggled(bool toggledOn, int index)
    {
        tabSwitched?.Invoke(index);
        for (var i = 0; i < screens.Count; i++)
        {
            screens[i].SetActive(toggledOn && i == index);
        }
    }

    public void Force(int index)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            toggles[i].SetIsOnWithoutNotify(i == index);
        }

        TabToggled(true, index);
    }

    public void Reset() => Force(defaultTab);

    protected override void Awake() => Bind();

    protected override void OnEnable() => Reset();
}
