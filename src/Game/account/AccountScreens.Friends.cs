/*
 * Builds the widgets of the friends and news tabs in code and hands them to TovrinFriendsList and
 * TovrinNews through their fields. BuildCommunityTabs directs the work: it appends a toggle and a
 * screen per tab to the shared tab switcher, lets the other builders fill the screens, and then
 * binds the switcher and sets up both controllers. That order has to stay, so that the lists and
 * fields are filled before the set-up calls run. Both screens and the friend-request dialog start
 * hidden.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

// The friends and news tabs of the account GUI, and the friend-request dialog, which stands outside the GUI
// so that it also shows during play.
public static partial class AccountScreens
{
    private const float LineWidth = 600f;
    /// <summary>
    /// The distance from one friend line to the next; the panel itself is 4 lower, which leaves the
    /// gap between lines.
    /// </summary>
    private const float LineHeight = 40f;
    private const float NewsLineHeight = 36f;

    /// <summary>Lighter than the account GUI, so the request dialog stands out over it.</summary>
    private static readonly Color OpenLineColour = new(0.3f, 0.38f, 0.24f, 1f);

    private static readonly Color DialogColour = new(0.24f, 0.18f, 0.13f, 1f);

    /// <summary>
    /// Expects accountGUIRoot and tabSwitcher to be set on the root; the null-forgiving marks do
    /// not check that, so a missing one throws here.
    /// </summary>
    private static void BuildCommunityTabs(Transform parent, TovrinAccountRoot root, TovrinFriendsList friends, AudioClip? blink, AudioSource source)
    {
        var gui = root.accountGUIRoot!.Transform;
        var tabs = root.tabSwitcher!;
        // The tabs name their screens now, so the one heading would sit on top of them.
        gui.Find("Account Heading")?.GameObject.SetActive(false);
        var group = tabs.GameObject.GetComponent<UiToggleGroup>() ?? tabs.GameObject.AddComponent<UiToggleGroup>();

        friends.tabSwitcher = tabs;
        friends.errorSound = blink;
        friends.soundSource = source;
        // Read before the toggle is added, so the count is the index the friends tab is about to
        // get. With three tabs in place it is 3, and TabAt puts the tab at x = -405 + 3 x 158 =
        // 69; the news tab follows at index 4 and x = 227.
        friends.friendsTabIndex = tabs.toggles.Count;
        var friendsScreen = Element<UiRect>("Friends Screen", gui, new Vector2(0f, -5f), new Vector2(660f, 260f));
        tabs.toggles.Add(Tab(CommunityTexts.FriendsTab, gui, TabAt(tabs.toggles.Count)));
        tabs.screens.Add(friendsScreen.GameObject);
        BuildFriendsScreen(friendsScreen.Transform, root, friends);
        BuildFriendRequestDialog(parent, friends);

        // Sits on the parent and not on the news screen, which is switched off below.
        var news = parent.GameObject.AddComponent<TovrinNews>();
        var newsScreen = Element<UiRect>("News Screen", gui, new Vector2(0f, -5f), new Vector2(660f, 260f));
        var newsTab = Tab(CommunityTexts.NewsTab, gui, TabAt(tabs.toggles.Count));
        tabs.toggles.Add(newsTab);
        tabs.screens.Add(newsScreen.GameObject);
        BuildNewsScreen(newsScreen.Transform, newsTab.Transform, news);

        // Runs after both tabs are added, so the earlier tabs and the new ones share one group.
        foreach (var toggle in tabs.toggles)
        {
            toggle.Group = group;
        }

        tabs.Bind();
        friendsScreen.GameObject.SetActive(false);
        newsScreen.GameObject.SetActive(false);
        friends.SetupEvents();
        news.SetUp();
    }

    private static void BuildFriendsScreen(Transform screen, TovrinAccountRoot root, TovrinFriendsList friends)
    {
        var row = Element<UiRect>("Friend Request Row", screen, new Vector2(0f, 105f), new Vector2(660f, 40f));
        friends.friendRequestRoot = row.GameObject;
        _ = Label("Add Friend Label", row.Transform, CommunityTexts.AddFriendLabel, new Vector2(-235f, 0f), 150f);
        friends.addFriendField = Field("Add Friend Field", row.Transform, new Vector2(-20f, 0f), root, 250f);
        friends.addFriendField.CharacterLimit = 64;
        friends.addFriendButton = Button(CommunityTexts.SendFriendRequest, row.Transform, new Vector2(220f, 0f), 170f);
        friends.addingSelfAsFriendAlert = Alert("Adding Self Alert", screen, CommunityTexts.AddingSelfAsFriend, new Vector2(0f, 72f));
        friends.miscAddFriendAlert = Alert("Add Friend Failed Alert", screen, CommunityTexts.AddFriendFailed, new Vector2(0f, 72f));

        var pane = Element<UiScrollRect>("Friends Pane", screen, new Vector2(0f, -45f), new Vector2(640f, 180f));
        // Stretched along the pane's top edge with the pivot on that edge, so lines are placed
        // downwards from 0 and a greater height extends the list at the bottom.
        var content = Element<UiRect>("Friends", pane.Transform, Vector2.Zero, new Vector2(0f, 0f));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        pane.Content = content;
        friends.friendScrollPane = pane;
        // Line centres at -20 and -60 from the top: with panels 36 high they cover -2 to -38 and
        // -42 to -78.
        friends.exampleFriendEntries = [FriendLine(content.Transform, -(LineHeight / 2f)), FriendLine(content.Transform, -(LineHeight * 1.5f))];

        var sent = Dialog("Friend Request Sent", screen, CommunityTexts.FriendRequestSent);
        friends.friendRequestConfirmation = sent.GameObject;
        friends.friendRequestConfirmationOKButton = Button(AccountTexts.Ok, sent.Transform, new Vector2(0f, -55f));
        var notFound = Dialog("Friend Not Found", screen, CommunityTexts.FriendNotFound);
        friends.friendRequestNotFound = notFound.GameObject;
        friends.friendRequestNotFoundOKButton = Button(AccountTexts.Ok, notFound.Transform, new Vector2(0f, -55f));

        var message = Panel("Message Dialog", screen, new Vector2(0f, 0f), new Vector2(560f, 250f));
        _ = Label("Recipient Label", message.Transform, CommunityTexts.MessageTo, new Vector2(-170f, 95f), 120f);
        friends.messageRecipientReadout = Label("Recipient Readout", message.Transform, string.Empty, new Vector2(60f, 95f), 340f);
        _ = Label("Subject Label", message.Transform, CommunityTexts.MessageSubject, new Vector2(-170f, 52f), 120f);
        friends.messageSubjectField = Field("Subject Field", message.Transform, new Vector2(60f, 52f), root, 340f);
        friends.messageSubjectField.CharacterLimit = 200;
        friends.messageBodyField = Field("Body Field", message.Transform, new Vector2(0f, -15f), root, 500f);
        friends.messageBodyField.CharacterLimit = 4000;
        friends.cancelMessageButton = Button(CommunityTexts.Cancel, message.Transform, new Vector2(-85f, -90f));
        friends.sendMessageButton = Button(AccountTexts.Send, message.Transform, new Vector2(85f, -90f));
        friends.messageDialog = message.GameObject;
        message.GameObject.SetActive(false);

        var busy = Panel("Friends Busy", screen, new Vector2(0f, -100f), new Vector2(320f, 44f));
        _ = Text("Busy Text", busy.Transform, AccountTexts.Busy, 16, Vector2.Zero, new Vector2(300f, 40f));
        friends.loadingIndicator = busy.GameObject;
        busy.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one line whose y runs from the content's top edge to the line's centre, because the
    /// anchors are moved to that edge; y is therefore negative.
    /// </summary>
    private static FriendsListEntry FriendLine(Transform content, float y)
    {
        var line = Element<UiPanel>("Friend Line", content, new Vector2(0f, y), new Vector2(LineWidth, LineHeight - 4f));
        line.Color = SkinPalette.BarkLow;
        var rect = line.GameObject.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        var entry = line.GameObject.AddComponent<FriendsListEntry>();
        // The columns share the line's width from -300 to 300: name -290 to -30, mark -15 to 85,
        // write button 95 to 195, unfriend button 200 to 300. Widening one means moving its
        // neighbours.
        entry.nameReadout = Label("Name", line.Transform, string.Empty, new Vector2(-160f, 0f), 260f);
        // The two marks lie on the same spot, so a line is readable while one of them is hidden.
        entry.onlineIndicator = Mark("Online", line.Transform, CommunityTexts.Online, SkinPalette.Moss);
        entry.offlineIndicator = Mark("Offline", line.Transform, CommunityTexts.Offline, SkinPalette.Ash);
        entry.messageButton = Button(CommunityTexts.WriteToFriend, line.Transform, new Vector2(145f, 0f), 100f);
        entry.unfriendButton = Button(CommunityTexts.Unfriend, line.Transform, new Vector2(250f, 0f), 100f);
        return entry;
    }

    /// <summary>An online or offline mark: a coloured dot and its word.</summary>
    private static GameObject Mark(string name, Transform line, string word, Color colour)
    {
        var mark = Element<UiRect>(name, line, new Vector2(35f, 0f), new Vector2(100f, 30f));
        var dot = Element<UiPanel>("Dot", mark.Transform, new Vector2(-38f, 0f), new Vector2(14f, 14f));
        dot.Color = colour;
        dot.RaycastTarget = false;
        var text = Label("Word", mark.Transform, word, new Vector2(12f, 0f), 80f);
        text.FontSize = 14;
        // The word's brightness follows from the dot's colour: moss, used for online, gives the
        // bright text, and any other colour the dim one. A different online colour has to be
        // changed in this test too.
        text.Color = colour == SkinPalette.Moss ? SkinPalette.Parchment : SkinPalette.ParchmentDim;
        return mark.GameObject;
    }

    private static void BuildFriendRequestDialog(Transform parent, TovrinFriendsList friends)
    {
        // Low on the screen, so that the friends tab's lines and the game's view stay in sight above it.
        var dialog = Panel("Friend Request Dialog", parent, new Vector2(0f, -190f), new Vector2(440f, 150f));
        dialog.Color = DialogColour;
        // The dialog is 150 high, so its top edge is at 75; a bar 8 high centred on 71 covers 67
        // to 75 and ends flush with it.
        var bar = Element<UiPanel>("Heading Bar", dialog.Transform, new Vector2(0f, 71f), new Vector2(440f, 8f));
        bar.Color = SkinPalette.Ember;
        bar.RaycastTarget = false;
        _ = Text("Friend Request Heading", dialog.Transform, CommunityTexts.FriendRequestHeading, 17, new Vector2(0f, 50f), new Vector2(400f, 30f));
        friends.friendRequestNameReadout = Text("Friend Request Name", dialog.Transform, string.Empty, 22, new Vector2(0f, 14f), new Vector2(400f, 38f));
        friends.friendRequestNameReadout.Bold = true;
        // Markup in a player's name is shown as written and cannot restyle the dialog.
        friends.friendRequestNameReadout.RichText = false;
        friends.acceptFriendButton = Button(CommunityTexts.AcceptFriend, dialog.Transform, new Vector2(-85f, -42f));
        friends.blockFriendButton = Button(CommunityTexts.BlockFriend, dialog.Transform, new Vector2(85f, -42f));
        friends.friendRequestDialog = dialog.GameObject;
        dialog.GameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the tab as well as the screen because the marker for new news hangs on the tab; on the
    /// screen it would vanish whenever that screen is hidden.
    /// </summary>
    private static void BuildNewsScreen(Transform screen, Transform tab, TovrinNews news)
    {
        var list = Element<UiPanel>("News List", screen, new Vector2(-185f, 0f), new Vector2(280f, 250f));
        list.Color = SkinPalette.BarkLow;
        var group = list.GameObject.AddComponent<UiToggleGroup>();
        // Lets the open line be clicked shut, so the list may have no line open.
        group.AllowSwitchOff = true;
        // Centres at 105 and 69, counted from the middle of the list and not from its top as
        // friend lines are. At 32 high they cover 121 to 89 and 85 to 53, a gap of 4.
        news.exampleToggles = [NewsLine(list.Transform, group, 105f), NewsLine(list.Transform, group, 105f - NewsLineHeight)];
        var readout = Text("News Body", screen, string.Empty, 16, new Vector2(145f, 0f), new Vector2(350f, 240f));
        readout.Alignment = TextAnchor.UpperLeft;
        readout.RichText = false;
        news.newsReadout = readout;

        var indicator = Element<UiPanel>("New News", tab, new Vector2(62f, 12f), new Vector2(14f, 14f));
        indicator.Color = SkinPalette.Ember;
        indicator.RaycastTarget = false;
        news.newNewsIndicator = indicator.GameObject;
        indicator.GameObject.SetActive(false);
    }

    /// <summary>A news line: its headline, lit and drawn bold while the line is open.</summary>
    private static MessageToggle NewsLine(Transform list, UiToggleGroup group, float y)
    {
        // Shared by the toggle and its lit panel, so the panel covers the line exactly; 264 leaves
        // 8 on either side of the 280-wide list.
        var size = new Vector2(264f, NewsLineHeight - 4f);
        var toggle = Element<UiToggle>("News Line", list, new Vector2(0f, y), size);
        var background = toggle.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.LeatherLow;
        toggle.TargetGraphic = background;
        var on = Element<UiPanel>("On", toggle.Transform, Vector2.Zero, size);
        on.Color = OpenLineColour;
        // The lit panel lies over the toggle's background, so without this it could take the click
        // meant for the line.
        on.RaycastTarget = false;
        toggle.Graphic = on;
        toggle.Group = group;
        var line = toggle.GameObject.AddComponent<MessageToggle>();
        line.toggle = toggle;
        line.text = Label("Headline", toggle.Transform, string.Empty, new Vector2(0f, 0f), 248f);
        line.text.FontSize = 15;
        // A second label at the same spot, in bold; it starts disabled so that two headlines are
        // not drawn over each other.
        line.toggledText = Label("Open Headline", toggle.Transform, string.Empty, new Vector2(0f, 0f), 248f);
        line.toggledText.FontSize = 15;
        line.toggledText.Bold = true;
        line.toggledText.Enabled = false;
        return line;
    }
}
