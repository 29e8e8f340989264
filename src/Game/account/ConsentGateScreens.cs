/*
 * Builds the object tree of the parental-consent gate in code and hands its parts to the
 * AgeCheqScreens component that runs it. Build creates the host object and its components, then
 * lets BuildSet fill the gate's two ConsentScreenSet objects, once for PINs with a parent's e-mail
 * and once for operators' codes without it. The e-mail dialog and the busy panel are made once and
 * shared by both sets. Binding the buttons comes last, because it only reaches buttons that exist
 * by then. No state is kept here; everything lives in the returned gate and its sets.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;
using static Skarnveld.Game.Account.AccountScreens;

namespace Skarnveld.Game.Account;

/// <summary>Builds the consent gate on its own object under the account screens: its two screen sets, the bridge and the server settings.</summary>
internal static class ConsentGateScreens
{
    public const string ObjectName = "Consent Gate";

    /// <summary>
    /// Returns the gate with its screens hidden and its buttons bound. The gate already owns both
    /// set objects, each with its web site key, so building only fills in their references and must
    /// not replace them.
    /// </summary>
    public static AgeCheqScreens Build(Transform parent, TovrinAccountRoot root, AudioClip? errorSound, AudioSource source)
    {
        var go = new GameObject(ObjectName);
        go.Transform.SetParent(parent, false);
        _ = go.AddComponent<UiRect>();
        // The server settings and the bridge share the gate's object because SubmitPin hands a PIN
        // on with a message sent to that object, where only its own components are addressed.
        _ = go.AddComponent<TovrinServerSettings>();
        _ = go.AddComponent<AgeCheqBridge>();
        var gate = go.AddComponent<AgeCheqScreens>();
        gate.errorSound = errorSound;
        gate.soundSource = source;
        // The name is a prefix for the set's objects, giving "Consent Root" here and "Code Root"
        // for the other set. Only this set gets the e-mail parts, and SendEmailToParent reads the
        // address from the service set alone.
        BuildSet(go.Transform, "Consent", gate.service, root, withEmail: true);
        BuildSet(go.Transform, "Code", gate.alternate, root, withEmail: false);

        var sent = Dialog("Email Sent Dialog", go.Transform, AccountTexts.EmailSent);
        gate.emailSentDialog = sent.GameObject;
        gate.emailSentCloseButton = Button(AccountTexts.Ok, sent.Transform, new Vector2(0f, -55f));
        // Hangs on the gate's object and not under a set's root, because a stored PIN can be
        // submitted again while both roots are hidden and the player must still see that something
        // is going on.
        var busy = Panel("Gate Busy", go.Transform, new Vector2(0f, -270f), new Vector2(320f, 44f));
        _ = Text("Busy Text", busy.Transform, AccountTexts.Busy, 16, Vector2.Zero, new Vector2(300f, 40f));
        gate.loadingIndicator = busy.GameObject;
        busy.GameObject.SetActive(false);
        // Has to follow all the button assignments: Bind skips null buttons and does its work only
        // once, so a button set later would stay dead. The gate's own wake-up leaves binding out
        // while the service set has no submit button.
        gate.Bind();
        return gate;
    }

    /// <summary>
    /// Fills one set with five screens under a common root. Both sets get the same layout and
    /// differ in wording and in the e-mail row, so a change here affects both.
    /// </summary>
    private static void BuildSet(Transform parent, string name, ConsentScreenSet set, TovrinAccountRoot root, bool withEmail)
    {
        var rootRect = Element<UiRect>(name + " Root", parent, Vector2.Zero, new Vector2(600f, 420f));
        set.root = rootRect.GameObject;
        var r = rootRect.Transform;
        var pinWord = withEmail ? AccountTexts.PinLabel : AccountTexts.CodeLabel;

        var age = Screen(name + " Birth Date Screen", r, AccountTexts.GateTitle);
        set.ageInputScreen = age.GameObject;
        _ = Text("Question", age.Transform, AccountTexts.BirthDateQuestion, 18, new Vector2(0f, 95f), new Vector2(520f, 32f));
        // The position in the list is the month: SubmitAge adds 1 to it, so entry 0 is January and
        // entry 11 gives 12. The names must stay in calendar order.
        set.monthDropdown = Dropdown("Month", age.Transform, new Vector2(-150f, 25f), 170f, AgeCheqScreens.MonthNames());
        _ = Text("Month Label", age.Transform, AccountTexts.MonthLabel, 15, new Vector2(-150f, 58f), new Vector2(170f, 24f));
        _ = Text("Day Label", age.Transform, AccountTexts.DayLabel, 15, new Vector2(10f, 58f), new Vector2(70f, 24f));
        _ = Text("Year Label", age.Transform, AccountTexts.YearLabel, 15, new Vector2(140f, 58f), new Vector2(130f, 24f));
        set.dateField = Field("Day Field", age.Transform, new Vector2(10f, 25f), root, 70f);
        // Two characters are enough for the days 1 to 31; SubmitAge still checks the range, since
        // 45 would fit too.
        set.dateField.CharacterLimit = 2;
        // SubmitAge works the year out from the second entry and the chosen position: with "2023"
        // second and position 14 chosen, 2023 + 1 - 14 gives 2010. The list must therefore fall by
        // one a line. Opening the gate refills it when its first entry is no longer the current
        // year.
        set.yearDropdown = Dropdown("Year", age.Transform, new Vector2(140f, 25f), 130f, AgeCheqScreens.YearNames(Time.LocalNow.Year));
        // A hundred years open as ten columns of ten, so every year is on the screen at once.
        set.yearDropdown.MaxRows = 10;
        // Ten columns of 66 make the open list 660 wide, and ten rows of 26 make it 260 high.
        set.yearDropdown.ColumnWidth = 66f;
        set.yearDropdown.ItemHeight = 26f;
        set.submitAgeButton = Button(AccountTexts.Continue, age.Transform, new Vector2(-85f, -120f));
        set.ageScreenBackButton = Button(AccountTexts.Back, age.Transform, new Vector2(85f, -120f));

        var child = Screen(name + " Under 13 Screen", r, AccountTexts.GateTitle);
        set.under13Screen = child.GameObject;
        _ = Text("Explanation", child.Transform, withEmail ? AccountTexts.Under13 : AccountTexts.Under13Codes, 16, new Vector2(0f, 75f), new Vector2(520f, 70f));
        set.websiteButton = Button(AccountTexts.ParentsWebsite, child.Transform, new Vector2(0f, 15f), 200f);
        // Without the e-mail row, the field and its button stay null in the set; Bind and Reset
        // pass over such nulls, so the code set needs no special handling there.
        if (withEmail)
        {
            _ = Label("Parent Email Label", child.Transform, AccountTexts.ParentEmailLabel, new Vector2(-190f, -35f));
            set.parentEmailField = Field("Parent Email Field", child.Transform, new Vector2(20f, -35f), root);
            set.parentEmailField.CharacterLimit = 254;
            set.sendEmailButton = Button(AccountTexts.SendToParent, child.Transform, new Vector2(0f, -80f), 200f);
        }

        // Leads to the PIN screen by swapping the two, while the root stays on; Back instead hides
        // the root as well and returns to the menu.
        set.toPinScreenButton = Button(withEmail ? AccountTexts.HavePin : AccountTexts.HaveCode, child.Transform, new Vector2(-85f, -140f));
        set.under13BackButton = Button(AccountTexts.Back, child.Transform, new Vector2(85f, -140f));

        var pin = Screen(name + " Pin Screen", r, AccountTexts.GateTitle);
        set.enterPinScreen = pin.GameObject;
        _ = Text("Explanation", pin.Transform, withEmail ? AccountTexts.EnterPin : AccountTexts.EnterCode, 16, new Vector2(0f, 75f), new Vector2(520f, 40f));
        _ = Label("Pin Label", pin.Transform, pinWord, new Vector2(-150f, 20f));
        set.pinScreenPinField = Field("Pin Field", pin.Transform, new Vector2(40f, 20f), root);
        set.pinScreenPinField.CharacterLimit = 64;
        set.pinScreenWebsiteButton = Button(AccountTexts.ParentsWebsite, pin.Transform, new Vector2(0f, -40f), 200f);
        set.pinScreenSubmitButton = Button(AccountTexts.Submit, pin.Transform, new Vector2(-85f, -140f));
        set.pinScreenBackButton = Button(AccountTexts.Back, pin.Transform, new Vector2(85f, -140f));

        // Shown when a typed PIN is answered with "not authorised"; a stored PIN submitted by
        // itself ends on the under-13 screen instead. Back returns to the PIN entry.
        var waiting = Screen(name + " Waiting For Parent Screen", r, AccountTexts.GateTitle);
        set.waitingForParentScreen = waiting.GameObject;
        _ = Text("Explanation", waiting.Transform, AccountTexts.WaitingForParent, 16, new Vector2(0f, 60f), new Vector2(520f, 70f));
        set.waitingForParentWebsiteButton = Button(AccountTexts.ParentsWebsite, waiting.Transform, new Vector2(0f, -20f), 200f);
        set.waitingForParentBackButton = Button(AccountTexts.Back, waiting.Transform, new Vector2(0f, -140f));

        var unknown = Screen(name + " Not Recognised Screen", r, AccountTexts.GateTitle);
        set.pinNotRecognizedScreen = unknown.GameObject;
        _ = Text("Explanation", unknown.Transform, AccountTexts.PinNotRecognized, 16, new Vector2(0f, 75f), new Vector2(520f, 40f));
        _ = Label("Pin Label", unknown.Transform, pinWord, new Vector2(-150f, 20f));
        // A second entry field of its own, so the player can try again right here; its submit
        // button reads this field and not the one on the PIN screen.
        set.pinNotRecognizedPinField = Field("Pin Field", unknown.Transform, new Vector2(40f, 20f), root);
        set.pinNotRecognizedPinField.CharacterLimit = 64;
        set.pinNotRecognizedSubmitButton = Button(AccountTexts.Submit, unknown.Transform, new Vector2(-85f, -140f));
        set.pinNotRecognizedBackButton = Button(AccountTexts.Back, unknown.Transform, new Vector2(85f, -140f));

        // Hides the root along with its screens. The gate therefore has to show both the root and
        // one screen before anything appears, and a screen added to the set must also be listed in
        // Screens to be hidden here and by Reset.
        foreach (var screen in set.Screens)
        {
            screen?.SetActive(false);
        }
    }

    /// <summary>
    /// Gives each screen of a set the same place, size and heading position, so swapping one for
    /// another changes only the content.
    /// </summary>
    private static UiPanel Screen(string name, Transform parent, string heading)
    {
        var screen = Panel(name, parent, new Vector2(0f, -50f), new Vector2(600f, 360f));
        _ = Text("Heading", screen.Transform, heading, 24, new Vector2(0f, 140f), new Vector2(560f, 40f));
        return screen;
    }

    /// <summary>
    /// Makes a list from two elements at the same place and size, a coloured panel and the list
    /// itself, and returns only the list.
    /// </summary>
    private static UiDropdown Dropdown(string name, Transform parent, Vector2 at, float width, List<string> options)
    {
        var background = Element<UiPanel>(name + " Background", parent, at, new Vector2(width, 34f));
        background.Color = SkinPalette.Leather;
        // The panel is only a backdrop and takes no pointer hits, leaving them to the list that
        // covers the same area.
        background.RaycastTarget = false;
        var list = Element<UiDropdown>(name, parent, at, new Vector2(width, 34f));
        list.TargetGraphic = background;
        list.Options = options;
        list.FontSize = 16;
        list.TextColor = SkinPalette.Parchment;
        return list;
    }
}
