/*
 * Collects the wording of the mail tab and the packs screen in constants, so that no text is
 * spelled out where the widgets are built. Most are shown as they stand. The leads end in a space
 * and are joined to a value, a few sentences carry bracketed slots for names, and the two service
 * answers are for comparing and must match the service's text exactly.
 */
namespace Skarnveld.Game.Account;

/// <summary>The words of the mail tab and the packs screen.</summary>
public static class MailTexts
{
    public const string MailTab = "Mail";
    public const string PacksTab = "Packs";
    /// <summary>
    /// Used for the toggle's face. The list object's name in MailScreens is a separate literal, so
    /// changing this word does not rename it.
    /// </summary>
    public const string Received = "Inbox";
    public const string Sent = "Sent";
    public const string LoadMore = "Load more";
    public const string SelectMultiple = "Select several";
    /// <summary>
    /// The same word as Delete but for another button: this one goes with selecting several lines,
    /// the other stands under the open message.
    /// </summary>
    public const string DeleteSelected = "Delete";
    /// <summary>
    /// No colon here, unlike SenderLead, so the two are not interchangeable. The space at the end
    /// keeps the name apart from the word.
    /// </summary>
    public const string From = "From ";
    public const string To = "To ";
    public const string SenderLead = "From: ";
    public const string RecipientLead = "To: ";
    public const string SentLead = "Sent: ";
    public const string ReplyLead = "Re: ";
    public const string Reply = "Reply";
    public const string Delete = "Delete";
    public const string Block = "Block";
    public const string BlockQuestion = "Block this player? You will get no more mail or friend requests from them.";
    public const string Yes = "Yes";
    public const string No = "No";
    public const string WriteHeading = "Write a message";
    public const string RecipientLabel = "To (user name)";
    public const string SubjectLabel = "Subject";
    public const string MessageLabel = "Message";
    public const string Send = "Send";
    /// <summary>
    /// The wording for the player. It differs from SelfRecipientError by its full stop, so neither
    /// constant can stand in for the other.
    /// </summary>
    public const string SelfRecipient = "You cannot send mail to yourself.";
    public const string NotFoundRecipient = "No player has that user name.";
    public const string NewMail = "New mail has arrived!";
    public const string Close = "Close";

    /// <summary>The service's answer to a mail addressed to its own sender.</summary>
    public const string SelfRecipientError = "You cannot send mail to yourself";

    /// <summary>The service's answer to a mail whose recipient is not known.</summary>
    public const string NoRecipientsError = "No recipients";

    /// <summary>Shown, with no lead-in, when the service refuses a mail without saying why.</summary>
    public const string MaybeBlocked = "Or the player has blocked you.";

    /// <summary>Leads the time-check page's answer when it is not a date and time.</summary>
    public const string UnreadableTime = "not a date and time: ";

    public const string PacksHeading = "Your packs";
    public const string CreatePack = "Create a pack";
    public const string PackNameLabel = "Pack name";
    public const string Create = "Create";
    public const string Back = "Back";
    public const string InvalidPackName = "That pack name is not allowed. Please choose another.";
    public const string PackCreated = "Your pack has been created! Add members to it from its page.";
    public const string Manage = "Manage";
    /// <summary>
    /// The words in brackets are slots for names. Their spelling must stay in step with the code
    /// that fills them, or the player sees the brackets.
    /// </summary>
    public const string PackJoined = "[packleader] has added you to the pack [packname].";
    public const string ViewPack = "View pack";
    public const string LeaderLead = "Leader: ";
    public const string AddMemberLabel = "Add member (user name)";
    public const string Add = "Add";
    public const string MemberAdded = "[playername] is now a member of the pack.";
    public const string MemberNotFound = "That player could not be added.";
    /// <summary>
    /// Worded to suit both ways out of a pack, being removed and leaving by choice.
    /// </summary>
    public const string MemberRemoved = "[playername] has left the pack.";
    public const string Members = "Members";
    public const string MessagePack = "Message the whole pack";
    public const string DeletePack = "Delete pack";
    public const string Remove = "Remove";
    public const string Leave = "Leave";
    public const string Online = "online";
    public const string Offline = "offline";
}
