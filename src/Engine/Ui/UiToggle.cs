namespace Skarnveld.Engine.Ui;

/// <summary>A toggle: clicking flips it (in a group, turns it on and the others off); its mark shows while it is on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private UiValueEvent<bool>? _onValueChanged;
    private UiToggleGroup? _group;
    private bool _isOn;

    /// <summary>The graphic shown while the toggle is on (a check mark or a highlight).</summary>
    public UiGraphic? Graphic;

    public UiValueEvent<bool> OnValueChanged =>
        _onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : _onValueChanged = new UiValueEvent<bool>(this);

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
            {
                _group?.NotifyOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void OnEnable() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowGraphic();
        if (value)
        {
            _group?.NotifyOn(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic is not null)
        {
            Graphic.Enabled = _isOn;
        }
    }
}
