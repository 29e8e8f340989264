namespace Skarnveld.Game.Ui.Controls;

/// <summary>Where an axis standing in for a button is in its press: Down and Up last one frame each.</summary>
public enum AxisButtonState
{
    Inactive = 0,
    Down = 1,
    Active = 2,
    Up = 3,
}
