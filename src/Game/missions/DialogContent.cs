namespace Skarnveld.Game.Missions;

/// <summary>One dialog of a level's list: its place in the list is the dialog's number.</summary>
[Serializable]
public sealed class DialogContent
{
    public string headingText = string.Empty;

    /// <summary>The body on the desktop, and on touch devices when there is no touch body.</summary>
    public string? bodyText;

    /// <summary>The body on touch devices, when set and not empty.</summary>
    public string? bodyTextMobile;

    /// <summary>The OK button's label; empty means no OK button.</summary>
    public string buttonText = string.Empty;

    /// <summary>The cancel button's label; empty means no cancel button.</summary>
    public string cancelButtonText = string.Empty;

    /// <summary>Seconds between showing the dialog and showing its buttons.</summary>
    public float delayBeforeButtons;
}
