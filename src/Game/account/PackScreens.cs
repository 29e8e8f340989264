/*
 * Creates the widgets of the packs tab under a given transform and stores the ones that are needed
 * later in the fields of a TovrinPacks. Build is the entry point and calls the private builders;
 * each of these makes its panels, fills them through small helpers for titles, leader lines,
 * member lists and message forms, and writes the results to packs. No click handler is attached
 * here, so the buttons have to be bound elsewhere. Positions are offsets from the parent, which
 * lets the same helpers serve the leader's and the member's page.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;
using static Skarnveld.Game.Account.AccountScreens;

namespace Skarnveld.Game.Account;

/// <summary>
/// Builds the account GUI's packs tab: the list of the player's packs with "Create a pack" on the left, and
/// its dialogs on the right: creating a pack, the leader's page, a member's page, and the news of joining one.
/// </summary>
public static class PackScreens
{
    public const float PackLineHeight = 38f;
    /// <summary>
    /// Vertical step between member lines. The panel itself is made 3 units less tall, 27, so a gap
    /// stays between neighbours.
    /// </summary>
    public const float MemberLineHeight = 30f;

    private static readonly Color PaneColour = new(0.08f, 0.06f, 0.045f, 0.9f);

    /// <summary>
    /// Overwrites the fields of packs without looking at what they hold, so a second call would
    /// leave the first set of widgets under the screen with no field of packs pointing to it. The
    /// sound may be null and is only passed on.
    /// </summary>
    public static void Build(TovrinPacks packs, Transform screen, uGUITabSwitcher tabs, TovrinAccountRoot root, AudioClip? blink, AudioSource source)
    {
        packs.accountRoot = root;
        packs.tabSwitcher = tabs;
        packs.errorSound = blink;
        packs.soundSource = source;

        var heading = Text("Packs Heading", screen, MailTexts.PacksHeading, 18, new Vector2(-285f, 160f), new Vector2(340f, 30f));
        heading.Bold = true;
        var list = Element<UiPanel>("Pack List", screen, new Vector2(-285f, 5f), new Vector2(350f, 258f));
        list.Color = PaneColour;
        var scroll = Element<UiScrollRect>("Pack Scroll", list.Transform, Vector2.Zero, new Vector2(344f, 252f));
        var content = MailScreens.Top(Element<UiRect>("Pack Content", scroll.Transform, Vector2.Zero, Vector2.Zero));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        scroll.Content = content;
        packs.packScrollPane = content;
        packs.examplePackEntries = [PackLine(content.Transform, 0), PackLine(content.Transform, 1)];
        packs.createPackButton = Button(MailTexts.CreatePack, screen, new Vector2(-285f, -158f), 180f);

        // The container reaches from x -95 to 465, which leaves 15 units beside the pack list,
        // whose right edge is at -110. Being one object, it can hide or show the dialogs together
        // without touching the list.
        var dialogs = Element<UiRect>("Pack Dialogs", screen, new Vector2(185f, 0f), new Vector2(560f, 350f));
        packs.dialogRoot = dialogs.GameObject;
        BuildCreate(packs, dialogs.Transform, root);
        BuildJoined(packs, dialogs.Transform);
        BuildManage(packs, dialogs.Transform, root);
        BuildView(packs, dialogs.Transform, root);

        // A sibling of the dialogs' container and not its child, so it can still show while that
        // container is hidden. The two overlap: this panel covers y -176 to -140, and the
        // container reaches down to -175.
        var busy = Panel("Packs Busy", screen, new Vector2(185f, -158f), new Vector2(260f, 36f));
        _ = Text("Busy Text", busy.Transform, AccountTexts.Busy, 15, Vector2.Zero, new Vector2(250f, 34f));
        busy.GameObject.SetActive(false);
        packs.loadingIndicator = busy.GameObject;
    }

    /// <summary>
    /// The whole line is a button, and the PackEntry is added to that same object, so a copy of the
    /// object carries name, button and entry together.
    /// </summary>
    private static PackEntry PackLine(Transform content, int index)
    {
        var button = Button(string.Empty, content, new Vector2(0f, -4f - (index * PackLineHeight)), 330f);
        _ = MailScreens.Top(button.GameObject.GetComponent<UiRect>()!);
        var entry = button.GameObject.AddComponent<PackEntry>();
        entry.button = button;
        // The button is made with an empty caption, and its label becomes the name readout. The
        // next line relies on Button having made a UiText; without one it would fail with a null
        // reference.
        entry.nameReadout = button.GameObject.GetComponentInChildren<UiText>(true);
        entry.nameReadout!.FontSize = 17;
        return entry;
    }

    /// <summary>
    /// Serves both pages; only the caption of the button differs, and it is stored as removeButton
    /// either way. Within the 240 wide row the dot is centred at -108, the name covers -98 to 42
    /// and the button 47 to 117, so widening one of them means moving the others.
    /// </summary>
    private static PackMemberEntry MemberLine(Transform content, int index, string removeLabel)
    {
        var row = Element<UiPanel>("Member Line", content, new Vector2(0f, -3f - (index * MemberLineHeight)), new Vector2(240f, MemberLineHeight - 3f));
        _ = MailScreens.Top(row.GameObject.GetComponent<UiRect>()!);
        row.Color = SkinPalette.BarkLow;
        row.RaycastTarget = false;
        var entry = row.GameObject.AddComponent<PackMemberEntry>();
        // Both dots share one position, so one of the two has to be hidden for the state to be
        // readable; neither is hidden here.
        entry.onlineIndicator = Dot("Online", row.Transform, new Vector2(-108f, 0f), SkinPalette.Moss);
        entry.offlineIndicator = Dot("Offline", row.Transform, new Vector2(-108f, 0f), SkinPalette.Ash);
        entry.nameReadout = Label("Name", row.Transform, string.Empty, new Vector2(-28f, 0f), 140f);
        // Markup in the name is interpreted, so a player's name has to be escaped before it is
        // written here.
        entry.nameReadout.RichText = true;
        entry.nameReadout.FontSize = 14;
        entry.removeButton = Button(removeLabel, row.Transform, new Vector2(82f, 0f), 70f);
        Shrink(entry.removeButton, 24f, 13);
        return entry;
    }

    private static GameObject Dot(string name, Transform parent, Vector2 at, Color colour)
    {
        var dot = Element<UiPanel>(name, parent, at, new Vector2(10f, 10f));
        dot.Color = colour;
        dot.RaycastTarget = false;
        return dot.GameObject;
    }

    /// <summary>
    /// Makes two dialogs centred on the same point, the form and the notice of success, so the
    /// second can take the place of the first.
    /// </summary>
    private static void BuildCreate(TovrinPacks packs, Transform dialogs, TovrinAccountRoot root)
    {
        var create = Panel("Create Pack Dialog", dialogs, new Vector2(0f, 20f), new Vector2(420f, 230f));
        packs.createPackDialog = create.GameObject;
        _ = Text("Create Heading", create.Transform, MailTexts.CreatePack, 20, new Vector2(0f, 80f), new Vector2(380f, 34f));
        _ = Label("Pack Name Label", create.Transform, MailTexts.PackNameLabel, new Vector2(-110f, 30f), 120f);
        packs.createPackNameField = Field("Pack Name Field", create.Transform, new Vector2(60f, 30f), root, 240f);
        packs.invalidPackNameAlert = Alert("Invalid Pack Name", create.Transform, MailTexts.InvalidPackName, new Vector2(0f, -18f));
        packs.createPackOKButton = Button(MailTexts.Create, create.Transform, new Vector2(-80f, -75f));
        packs.createPackBackButton = Button(MailTexts.Back, create.Transform, new Vector2(80f, -75f));

        var created = Panel("Pack Created Dialog", dialogs, new Vector2(0f, 20f), new Vector2(420f, 190f));
        packs.packCreatedDialog = created.GameObject;
        _ = Text("Created Text", created.Transform, MailTexts.PackCreated, 17, new Vector2(0f, 30f), new Vector2(380f, 80f));
        packs.packCreatedManageButton = Button(MailTexts.Manage, created.Transform, new Vector2(-80f, -55f));
        packs.packCreatedBackButton = Button(MailTexts.Back, created.Transform, new Vector2(80f, -55f));
    }

    private static void BuildJoined(TovrinPacks packs, Transform dialogs)
    {
        var joined = Panel("Pack Joined Dialog", dialogs, new Vector2(0f, 20f), new Vector2(440f, 220f));
        packs.packJoinedDialog = joined.GameObject;
        packs.packJoinedTitle = Text("Joined Title", joined.Transform, string.Empty, 22, new Vector2(0f, 70f), new Vector2(400f, 36f));
        packs.packJoinedTitle.Bold = true;
        packs.packJoinedTitle.Color = SkinPalette.Gold;
        packs.packJoinedReadout = Text("Joined Text", joined.Transform, MailTexts.PackJoined, 17, new Vector2(0f, 10f), new Vector2(400f, 70f));
        packs.joinedPackViewButton = Button(MailTexts.ViewPack, joined.Transform, new Vector2(-80f, -65f));
        packs.joinedPackBackButton = Button(MailTexts.Close, joined.Transform, new Vector2(80f, -65f));
    }

    /// <summary>
    /// Lays the page out in two columns: members to the left around x -140, adding a member and
    /// writing to the pack to the right around 140. The notices are made last and as children of
    /// this dialog, so they follow its other controls in order and disappear with it.
    /// </summary>
    private static void BuildManage(TovrinPacks packs, Transform dialogs, TovrinAccountRoot root)
    {
        var manage = Panel("Manage Pack Dialog", dialogs, Vector2.Zero, new Vector2(560f, 350f));
        manage.Color = SkinPalette.Umber;
        packs.managePackDialog = manage.GameObject;
        packs.managePackTitle = Title(manage.Transform);
        (packs.manageLeaderReadout, packs.manageLeaderOnlineIndicator, packs.manageLeaderOfflineIndicator) = Leader(manage.Transform);
        (packs.manageMemberScrollPane, var content) = Members(manage.Transform);
        packs.exampleManageMemberEntries = [MemberLine(content, 0, MailTexts.Remove), MemberLine(content, 1, MailTexts.Remove)];

        _ = Label("Add Member Label", manage.Transform, MailTexts.AddMemberLabel, new Vector2(140f, 100f), 250f);
        packs.addMemberField = Field("Add Member Field", manage.Transform, new Vector2(100f, 70f), root, 170f);
        packs.addMemberField.CharacterLimit = 40;
        packs.addMemberButton = Button(MailTexts.Add, manage.Transform, new Vector2(230f, 70f), 70f);
        (packs.manageMessageSubjectField, packs.manageMessageBodyField, packs.manageSendMessageButton) = Message(manage.Transform, root, 20f);
        packs.deletePackButton = Button(MailTexts.DeletePack, manage.Transform, new Vector2(-200f, -150f), 130f);
        packs.manageCloseButton = Button(MailTexts.Close, manage.Transform, new Vector2(-60f, -150f), 110f);

        (packs.memberAddedDialog, packs.memberAddedReadout, packs.memberAddedCloseButton) = Notice("Member Added Dialog", manage.Transform, MailTexts.MemberAdded);
        (packs.memberNotFoundDialog, packs.memberNotFoundReadout, packs.memberNotFoundCloseButton) = Notice("Member Not Found Dialog", manage.Transform, MailTexts.MemberNotFound);
        (packs.memberRemovedDialog, packs.memberRemovedReadout, packs.memberRemovedCloseButton) = Notice("Member Removed Dialog", manage.Transform, MailTexts.MemberRemoved);
    }

    /// <summary>
    /// Uses the same helpers as the leader's page but has no controls for adding members or
    /// deleting the pack, and no notices. Its message form starts at 80 instead of 20, in the space
    /// the add-member controls take up there.
    /// </summary>
    private static void BuildView(TovrinPacks packs, Transform dialogs, TovrinAccountRoot root)
    {
        var view = Panel("View Pack Dialog", dialogs, Vector2.Zero, new Vector2(560f, 350f));
        view.Color = SkinPalette.Umber;
        packs.viewPackDialog = view.GameObject;
        packs.viewPackTitle = Title(view.Transform);
        (packs.viewLeaderReadout, packs.viewLeaderOnlineIndicator, packs.viewLeaderOfflineIndicator) = Leader(view.Transform);
        (packs.viewMemberScrollPane, var content) = Members(view.Transform);
        packs.exampleViewMemberEntries = [MemberLine(content, 0, MailTexts.Leave), MemberLine(content, 1, MailTexts.Leave)];
        (packs.viewMessageSubjectField, packs.viewMessageBodyField, packs.viewSendMessageButton) = Message(view.Transform, root, 80f);
        packs.viewCloseButton = Button(MailTexts.Close, view.Transform, new Vector2(-140f, -150f), 110f);
    }

    private static UiText Title(Transform dialog)
    {
        var title = Text("Pack Title", dialog, string.Empty, 22, new Vector2(0f, 148f), new Vector2(520f, 36f));
        title.Bold = true;
        title.Color = SkinPalette.Gold;
        return title;
    }

    private static (UiText Readout, GameObject Online, GameObject Offline) Leader(Transform dialog)
    {
        var readout = Label("Leader", dialog, string.Empty, new Vector2(-125f, 114f), 250f);
        readout.RichText = true;
        return (readout, Dot("Leader Online", dialog, new Vector2(-262f, 114f), SkinPalette.Moss), Dot("Leader Offline", dialog, new Vector2(-262f, 114f), SkinPalette.Ash));
    }

    /// <summary>
    /// Returns the same content twice: as the rect kept in packs and as the transform that the
    /// member lines are parented to. The visible height of 186 holds six lines at a step of 30.
    /// </summary>
    private static (UiRect Content, Transform Lines) Members(Transform dialog)
    {
        _ = Label("Members Label", dialog, MailTexts.Members, new Vector2(-140f, 84f), 250f);
        var frame = Element<UiPanel>("Members", dialog, new Vector2(-140f, -20f), new Vector2(250f, 190f));
        frame.Color = PaneColour;
        var scroll = Element<UiScrollRect>("Member Scroll", frame.Transform, Vector2.Zero, new Vector2(246f, 186f));
        var content = MailScreens.Top(Element<UiRect>("Member Content", scroll.Transform, Vector2.Zero, Vector2.Zero));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        scroll.Content = content;
        return (content, content.Transform);
    }

    /// <summary>
    /// Hangs the whole form from top, the height of its label. With 20 the subject lands at -10,
    /// the body at -70 and the button at -130; with 80 each is 60 higher.
    /// </summary>
    private static (UiInputField Subject, UiInputField Body, UiButton Send) Message(Transform dialog, TovrinAccountRoot root, float top)
    {
        _ = Label("Pack Message Label", dialog, MailTexts.MessagePack, new Vector2(140f, top), 250f);
        var subject = Field("Pack Subject Field", dialog, new Vector2(140f, top - 30f), root, 250f);
        subject.Placeholder = MailTexts.SubjectLabel;
        // Limits the typed part only. PackMail.Subject puts 86 characters and the pack's name in
        // front of it, so a full subject can reach 146 characters plus the name.
        subject.CharacterLimit = 60;
        var body = Field("Pack Body Field", dialog, new Vector2(140f, top - 90f), root, 250f);
        body.Placeholder = MailTexts.MessageLabel;
        body.Multiline = true;
        body.CharacterLimit = 1000;
        MailScreens.Grow(body, 72f);
        var send = Button(MailTexts.Send, dialog, new Vector2(140f, top - 150f), 110f);
        return (subject, body, send);
    }

    private static (GameObject Dialog, UiText Readout, UiButton Close) Notice(string name, Transform dialog, string text)
    {
        var notice = Panel(name, dialog, new Vector2(0f, 0f), new Vector2(380f, 150f));
        notice.Color = SkinPalette.Leather;
        var readout = Text("Notice Text", notice.Transform, text, 17, new Vector2(0f, 22f), new Vector2(350f, 70f));
        var close = Button(MailTexts.Close, notice.Transform, new Vector2(0f, -42f));
        // Hidden from the start, since the three notices lie on the same spot and would cover the
        // middle of the page.
        notice.GameObject.SetActive(false);
        return (notice.GameObject, readout, close);
    }

    /// <summary>
    /// Gives each rect in the button, its own and those of inactive children included, the same
    /// height and keeps the widths, so the label does not stay taller than the button. The font
    /// size is changed only if a label is found.
    /// </summary>
    private static void Shrink(UiButton button, float height, int fontSize)
    {
        foreach (var rect in button.GameObject.GetComponentsInChildren<UiRect>(true))
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.x, height);
        }

        if (button.GameObject.GetComponentInChildren<UiText>(true) is { } label)
        {
            label.FontSize = fontSize;
        }
    }
}
