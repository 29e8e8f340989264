using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The button group that hovers over one pup: its name, its health bar and the feed, pick-up and drop buttons.
/// The player's wolf fills it in each frame and asks it which button was released.
/// </summary>
// TODO: episode two draws the group over the pup (or on the map) and lets it be pressed; so far it keeps what the
// wolf tells it, decides which buttons show and takes the releases the screen reports.
public sealed class PuppyButtonHandler : Behaviour
{
    public string displayName = string.Empty;
    public bool closeEnough;
    public bool inLookDirection;
    public bool buttonsVisible;
    public float healthFraction;
    public bool carried;
    public bool feedable;

    /// <summary>The pup the group was last placed over.</summary>
    public Transform? placedAbove;

    // The frames in which a button was released; -1 for never.
    private int _feedReleased = -1;
    private int _pickupReleased = -1;
    private int _dropReleased = -1;

    public void SetName(string name) => displayName = name ?? string.Empty;

    public void SetCloseEnough(bool isCloseEnough) => closeEnough = isCloseEnough;

    public void SetInLookDirection(bool isInLookDirection) => inLookDirection = isInLookDirection;

    public void SetButtonsVisible(bool visible) => buttonsVisible = visible;

    public void SetHealthFraction(float fraction) => healthFraction = fraction;

    public void SetCarried(bool isCarried) => carried = isCarried;

    public void SetFeedable(bool isFeedable) => feedable = isFeedable;

    public void PositionAbove(Transform pup) => placedAbove = pup;

    /// <summary>The group's buttons show: visible, near enough and in front of the camera.</summary>
    private bool Shown => buttonsVisible && closeEnough && inLookDirection;

    public bool IsFeedButtonDisplayed() => Shown && feedable && !carried;

    public bool IsPickupButtonDisplayed() => Shown && !carried;

    public bool IsDropButtonDisplayed() => Shown && carried;

    /// <summary>Some button of the group shows.</summary>
    public bool HasVisibleButton() => IsFeedButtonDisplayed() || IsPickupButtonDisplayed() || IsDropButtonDisplayed();

    /// <summary>The screen reports a release of the feed button in this frame.</summary>
    public void ReleaseFeedButton() => _feedReleased = Time.FrameCount;

    public void ReleasePickupButton() => _pickupReleased = Time.FrameCount;

    public void ReleaseDropButton() => _dropReleased = Time.FrameCount;

    public bool FeedButtonPressed() => feedable && buttonsVisible && IsFeedButtonDisplayed() && _feedReleased == Time.FrameCount;

    public bool PickupButtonPressed() => !carried && buttonsVisible && IsPickupButtonDisplayed() && _pickupReleased == Time.FrameCount;

    public bool DropButtonPressed() => carried && buttonsVisible && IsDropButtonDisplayed() && _dropReleased == Time.FrameCount;
}
