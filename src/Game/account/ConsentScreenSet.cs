using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// One of the consent gate's two parallel screen sets: the birth date, the child's screen, the PIN (or code)
/// entry, waiting for the parent and the not-recognised screen. The consent service's set also has the
/// parent's e-mail; the set of the operators' codes has none.
/// </summary>
public sealed class ConsentScreenSet
{
    public GameObject? root;

    public GameObject? ageInputScreen;
    public UiDropdown? monthDropdown;
    public UiInputField? dateField;
    public UiDropdown? yearDropdown;
    public UiButton? ageScreenBackButton;
    public UiButton? submitAgeButton;

    public GameObject? under13Screen;
    public UiButton? websiteButton;
    public UiInputField? parentEmailField;
    public UiButton? sendEmailButton;
    public UiButton? under13BackButton;
    public UiButton? toPinScreenButton;

    /// <summary>The PIN screen (the code screen in the operators' set).</summary>
    public GameObject? enterPinScreen;
    public UiButton? pinScreenWebsiteButton;
    public UiInputField? pinScreenPinField;
    public UiButton? pinScreenBackButton;
    public UiButton? pinScreenSubmitButton;

    public GameObject? waitingForParentScreen;
    public UiButton? waitingForParentWebsiteButton;
    public UiButton? waitingForParentBackButton;

    public GameObject? pinNotRecognizedScreen;
    public UiInputField? pinNotRecognizedPinField;
    public UiButton? pinNotRecognizedBackButton;
    public UiButton? pinNotRecognizedSubmitButton;

    /// <summary>The stored setting with the parents' web site these screens' buttons open.</summary>
    public string websiteUrlKey = string.Empty;

    /// <summary>Every screen of the set, root first.</summary>
    public IEnumerable<GameObject?> Screens => [root, ageInputScreen, under13Screen, enterPinScreen, waitingForParentScreen, pinNotRecognizedScreen];

    /// <summary>Every text field of the set.</summary>
    public IEnumerable<UiInputField?> Fields => [dateField, parentEmailField, pinScreenPinField, pinNotRecognizedPinField];
}
