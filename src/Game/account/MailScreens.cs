/*
 * Creates the widgets of the mail tab and stores each one the tab works with in a field of the
 * TovrinMessages component, which has to be given its behaviour elsewhere. Build runs once per
 * component: it makes the two lists through List and Line, then the reading pane, the writing
 * column, the dialogs, the busy sign and the new-mail marks. What belongs to the tab hangs on its
 * own screen, while dialogs and the alert hang on the shared parent of the screens. Grow and Top
 * are layout helpers that change a rect in place.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;
using static Skarnveld.Game.Account.AccountScreens;

namespace Skarnveld.Game.Account;

/// <summary>
/// Builds the account GUI's mail tab: the inbox and sent lists on the left, the reading pane in the middle,
/// the message being written on the right; and the new-mail alert over every screen.
/// </summary>
public static class MailScreens
{
    /// <summary>The sound of new mail arriving.</summary>
    public const string NewMailClip = "New Mail";

    /// <summary>Height of one list line.</summary>
    public const float LineHeight = 30f;

    /// <summary>
    /// Shared by the list panes and the reading pane, so the columns match; slightly see-through at
    /// alpha 0.9.
    /// </summary>
    private static readonly Color PaneColour = new(0.08f, 0.06f, 0.045f, 0.9f);

    /// <summary>Fills the tab's screen and wires the mail tab's component to it.</summary>
    public static void Build(TovrinMessages messages, Transform screens, Transform screen, UiToggle tab, TovrinAccountRoot root, AudioClip? blink, AudioClip? newMail, AudioSource source)
    {
        messages.tovrinAccountRoot = root;
        messages.errorSound = blink;
        messages.newMessageSound = newMail;
        messages.soundSource = source;

        // The group ties the inbox and sent toggles together, so that switching one on switches
        // the other off. The mail lines are not put in it.
        var group = screen.GameObject.AddComponent<UiToggleGroup>();
        messages.receivedToggle = Tab(MailTexts.Received, screen, new Vector2(-380f, 160f));
        messages.sentToggle = Tab(MailTexts.Sent, screen, new Vector2(-225f, 160f));
        messages.receivedToggle.Group = group;
        messages.sentToggle.Group = group;

        // Both lists come from the same call at the same position and lie over each other. Neither
        // is hidden here, so the roots are kept for whoever switches between them.
        var (receivedRoot, receivedContent, receivedLines, receivedMore) = List("Inbox", screen);
        messages.receivedRoot = receivedRoot;
        messages.receivedScrollPane = receivedContent;
        messages.exampleReceivedToggles = receivedLines;
        messages.loadMoreReceivedButton = receivedMore;
        var (sentRoot, sentContent, sentLines, sentMore) = List("Sent", screen);
        messages.sentRoot = sentRoot;
        messages.sentScrollPane = sentContent;
        messages.exampleSentToggles = sentLines;
        messages.loadMoreSentButton = sentMore;

        messages.selectMultipleToggle = Toggle(MailTexts.SelectMultiple, screen, new Vector2(-360f, -158f));
        messages.deleteMultipleButton = Button(MailTexts.DeleteSelected, screen, new Vector2(-200f, -158f), 110f);

        BuildReadingPane(messages, screen);
        BuildCompose(messages, screen, root);

        // The three dialogs hang on the parent of the screens, not on the mail screen, so their
        // visibility does not depend on the mail screen being active.
        var block = Dialog("Block Dialog", screens, MailTexts.BlockQuestion);
        messages.blockDialog = block.GameObject;
        messages.blockYesButton = Button(MailTexts.Yes, block.Transform, new Vector2(-80f, -55f));
        messages.blockNoButton = Button(MailTexts.No, block.Transform, new Vector2(80f, -55f));
        var self = Dialog("Recipient Self Dialog", screens, MailTexts.SelfRecipient);
        messages.recipientSelfDialog = self.GameObject;
        messages.recipientSelfCloseButton = Button(MailTexts.Close, self.Transform, new Vector2(0f, -55f));
        var unknown = Dialog("Recipient Not Found Dialog", screens, MailTexts.NotFoundRecipient);
        messages.recipientNotFoundDialog = unknown.GameObject;
        messages.recipientNotFoundCloseButton = Button(MailTexts.Close, unknown.Transform, new Vector2(0f, -55f));

        // Sits in the writing column under the send button. Its x of 340 repeats the X constant in
        // BuildCompose, so moving that column means changing both.
        var busy = Panel("Mail Busy", screen, new Vector2(340f, -158f), new Vector2(260f, 36f));
        _ = Text("Busy Text", busy.Transform, AccountTexts.Busy, 15, Vector2.Zero, new Vector2(250f, 34f));
        busy.GameObject.SetActive(false);
        messages.loadingIndicator = busy.GameObject;

        // A lit mark on the tab's face while unread mail waits.
        var mark = Element<UiPanel>("New Mail Mark", tab.Transform, new Vector2(58f, 9f), new Vector2(12f, 12f));
        mark.Color = SkinPalette.Gold;
        // Lets clicks on the mark pass through to the tab beneath it.
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        messages.newMessagesIndicator = mark.GameObject;

        // A child of the shared parent, so it can appear while another tab is open; inside the
        // mail screen it would vanish with it.
        var alert = Panel("New Mail Alert", screens, new Vector2(0f, 318f), new Vector2(360f, 52f));
        // Takes the palette's leather tone but sets its own alpha, as the text beneath should
        // barely show through.
        alert.Color = new Color(SkinPalette.Leather.r, SkinPalette.Leather.g, SkinPalette.Leather.b, 0.97f);
        var alertText = Text("Alert Text", alert.Transform, MailTexts.NewMail, 19, Vector2.Zero, new Vector2(340f, 48f));
        alertText.Color = SkinPalette.Gold;
        alertText.Bold = true;
        alert.GameObject.SetActive(false);
        messages.newMessageAlert = alert.GameObject;
    }

    /// <summary>
    /// Makes one scrolling list and returns the parts the mail component needs: the root to show or
    /// hide, the content that scrolls, two sample lines and the button for older mail.
    /// </summary>
    private static (GameObject Root, UiRect Content, List<MessageToggle> Lines, UiButton More) List(string name, Transform screen)
    {
        var root = Element<UiPanel>(name + " List", screen, new Vector2(-302f, 2f), new Vector2(316f, 264f));
        root.Color = PaneColour;
        var pane = Element<UiScrollRect>(name + " Scroll", root.Transform, Vector2.Zero, new Vector2(310f, 258f));
        var content = Top(Element<UiRect>(name + " Content", pane.Transform, Vector2.Zero, new Vector2(0f, 0f)));
        // Stretches the content across the pane's width. This has to follow Top, which sets both
        // anchors to the centre; Top's pivot at the upper edge is kept, so the content grows
        // downwards from its starting height of zero.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        pane.Content = content;
        var lines = new List<MessageToggle> { Line(content.Transform, 0), Line(content.Transform, 1) };
        var more = Button(MailTexts.LoadMore, content.Transform, Vector2.Zero, 300f);
        _ = Top(more.GameObject.GetComponent<UiRect>()!);
        more.GameObject.SetActive(false);
        return (root.GameObject, content, lines, more);
    }

    /// <summary>
    /// Makes one list line: a toggle with its own background, a highlight for the chosen state, a
    /// label, and the MessageToggle that ties them together.
    /// </summary>
    private static MessageToggle Line(Transform content, int index)
    {
        var size = new Vector2(300f, LineHeight - 2f);
        // Lines are 28 high but spaced 30 apart, which leaves a gap of 2: index 0 starts at 0 and
        // index 1 at -30, measured down from the content's top.
        var toggle = Element<UiToggle>("Mail Line", content, new Vector2(0f, -index * LineHeight), size);
        _ = Top(toggle.GameObject.GetComponent<UiRect>()!);
        var background = toggle.GameObject.AddComponent<UiPanel>();
        background.Color = SkinPalette.BarkLow;
        toggle.TargetGraphic = background;
        // Made before the label because it must lie behind the text. It ignores clicks, as the
        // label does, so that they land on the toggle's background.
        var on = Element<UiPanel>("On", toggle.Transform, Vector2.Zero, size);
        on.Color = SkinPalette.LeatherLow;
        on.RaycastTarget = false;
        toggle.Graphic = on;
        // The label is 284 by 26 in a line of 300 by 28; shifted right by 4, it leaves a margin of
        // 12 on the left and 4 on the right.
        var label = Element<UiText>("Label", toggle.Transform, new Vector2(4f, 0f), size - new Vector2(16f, 2f));
        label.FontSize = 14;
        label.Alignment = TextAnchor.MiddleLeft;
        // A line has room for one row of text, so a long subject must not wrap into a second.
        label.WordWrap = false;
        label.Color = SkinPalette.Parchment;
        label.RaycastTarget = false;
        var line = toggle.GameObject.AddComponent<MessageToggle>();
        line.toggle = toggle;
        line.text = label;
        // The highlight behind marks the line that is on; its label stays the same text.
        line.toggledText = label;
        return line;
    }

    /// <summary>
    /// Makes the middle column: the header readouts, a scroll pane for the message text, and the
    /// buttons that act on the open message.
    /// </summary>
    private static void BuildReadingPane(TovrinMessages messages, Transform screen)
    {
        var column = Element<UiPanel>("Reading Pane", screen, new Vector2(30f, 2f), new Vector2(330f, 264f));
        column.Color = PaneColour;
        // The sender and recipient readouts share one spot, so just one of them may show text at a
        // time.
        messages.senderReadout = Label("Sender", column.Transform, string.Empty, new Vector2(0f, 112f), 310f);
        messages.recipientReadout = Label("Recipient", column.Transform, string.Empty, new Vector2(0f, 112f), 310f);
        messages.timestampReadout = Label("Sent", column.Transform, string.Empty, new Vector2(0f, 86f), 310f);
        // Rich text is switched on for the two name readouts, so tags in the text they are given
        // are styled instead of printed.
        messages.senderReadout.RichText = true;
        messages.recipientReadout.RichText = true;
        messages.timestampReadout.Color = SkinPalette.ParchmentDim;
        messages.timestampReadout.FontSize = 14;

        var pane = Element<UiScrollRect>("Message Scroll", column.Transform, new Vector2(0f, -30f), new Vector2(310f, 168f));
        var content = Top(Element<UiRect>("Message Content", pane.Transform, Vector2.Zero, Vector2.Zero));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        pane.Content = content;
        messages.messageScrollContents = content;
        // The height of 20 is just a start. Both this rect and the scroll content's are handed to
        // the component, because a message longer than the 168-high pane can be scrolled to its
        // end only if both are resized to fit.
        var body = Element<UiText>("Message", content.Transform, new Vector2(0f, -4f), new Vector2(300f, 20f));
        _ = Top(body.GameObject.GetComponent<UiRect>()!);
        body.FontSize = 15;
        body.Alignment = TextAnchor.UpperLeft;
        body.Color = SkinPalette.Parchment;
        body.RaycastTarget = false;
        messages.messageReadout = body;
        messages.messageReadoutTransform = body.GameObject.GetComponent<UiRect>();

        // These hang on the screen, not on the column, so their positions are screen positions:
        // moving the reading pane leaves them behind.
        messages.replyButton = Button(MailTexts.Reply, screen, new Vector2(-70f, -158f), 100f);
        messages.deleteButton = Button(MailTexts.Delete, screen, new Vector2(30f, -158f), 95f);
        messages.blockButton = Button(MailTexts.Block, screen, new Vector2(130f, -158f), 95f);
    }

    /// <summary>
    /// Makes the right column, from its heading down to the send button. All its parts share one x,
    /// so the column moves sideways as a whole by changing X.
    /// </summary>
    private static void BuildCompose(TovrinMessages messages, Transform screen, TovrinAccountRoot root)
    {
        const float X = 340f;
        var heading = Text("Write Heading", screen, MailTexts.WriteHeading, 17, new Vector2(X, 160f), new Vector2(270f, 30f));
        heading.Bold = true;
        _ = Label("Recipient Label", screen, MailTexts.RecipientLabel, new Vector2(X, 130f), 260f);
        messages.recipientField = Field("Recipient Field", screen, new Vector2(X, 104f), root, 260f);
        messages.recipientField.CharacterLimit = 40;
        _ = Label("Subject Label", screen, MailTexts.SubjectLabel, new Vector2(X, 72f), 260f);
        messages.subjectField = Field("Subject Field", screen, new Vector2(X, 46f), root, 260f);
        messages.subjectField.CharacterLimit = 80;
        _ = Label("Message Label", screen, MailTexts.MessageLabel, new Vector2(X, 14f), 260f);
        messages.messageField = Field("Message Field", screen, new Vector2(X, -52f), root, 260f);
        messages.messageField.Multiline = true;
        messages.messageField.CharacterLimit = 1000;
        // Field is given a width but no height, so the message box is stretched afterwards.
        // Centred on -52 and 112 high, it reaches from 4 down to -108, between its label at 14 and
        // the send button at -122; a taller box would cover them.
        Grow(messages.messageField, 112f);
        messages.sendButton = Button(MailTexts.Send, screen, new Vector2(X, -122f), 120f);
    }

    /// <summary>A field made taller, with its background.</summary>
    internal static void Grow(UiInputField field, float height)
    {
        // Only the height changes; a field 260 wide stays 260 wide.
        var rect = field.GameObject.GetComponent<UiRect>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.x, height);
        // The background may be a separate object with its own size, so it is resized too. Without
        // a target graphic, or without a rect on it, this step is skipped.
        if (field.TargetGraphic?.GameObject.GetComponent<UiRect>() is { } background)
        {
            background.SizeDelta = new Vector2(background.SizeDelta.x, height);
        }
    }

    /// <summary>Anchors the rect at its parent's top centre, its pivot at its own top.</summary>
    internal static UiRect Top(UiRect rect)
    {
        // Equal anchors mean no stretching, so SizeDelta is the rect's real size, and with the
        // pivot on top a y of -30 puts its upper edge 30 below the parent's.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        return rect;
    }

    private static T Top<T>(T component)
        where T : Component
    {
        // Passing a UiRect picks the non-generic Top, so this does not call itself. The
        // component's object must carry a UiRect.
        _ = Top(component.GameObject.GetComponent<UiRect>()!);
        return component;
    }
}
