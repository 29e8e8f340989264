using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>A control the pointer and keyboard can work: it can be switched off, and its state tints its graphic.</summary>
public abstract class UiSelectable : UiElement
{
    private UiGraphic? _targetGraphic;

    public bool Interactable = true;

    public ColorBlock Colors = ColorBlock.DefaultBlock;

    /// <summary>The graphic tinted by the state (the first graphic on the object when none is set).</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the pointer is held down on the control.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint of the state: disabled, pressed, highlighted (pointer over or selected) or normal.</summary>
    public Color CurrentTint
    {
        get
        {
            var c = !IsInteractable() ? Colors.DisabledColor
                : IsPressed ? Colors.PressedColor
                : IsPointerOver || IsSelected ? Colors.HighlightedColor
                : Colors.NormalColor;
            return c * Colors.ColorMultiplier;
        }
    }

    public bool IsSelected => UiEventSystem.Current.CurrentSelectedGameObject == GameObject;

    public bool IsInteractable() => Interactable && Enabled;

    /// <summary>Makes this the selected control (the one that takes the keyboard).</summary>
    public void Select() => UiEventSystem.Current.SetSelectedGameObject(GameObject);

    protected override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<UiGraphic>();
    }

    /// <summary>Called by the event system when the control gains or loses the selection.</summary>
    internal virtual void OnSelectionChanged(bool selected)
    {
    }
}
