using Skarnveld.Demos.Account;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// A step of the account scenarios, taken logged in with the account GUI open: another player of the
/// community service this game started writes to the player through the service's protocol; the player opens
/// the mail tab, opens the mail, presses "Reply", types an answer, sends it, finds it in the sent list, and
/// goes back to the account tab.
/// </summary>
public static class MailStep
{
    /// <summary>The other player, an account the step makes on the service.</summary>
    public const string SenderName = "Fernwhisker";

    public const string Subject = "Elk at the ford";

    public const string Body = "A young bull is limping by the ford. Come at dusk?";

    /// <summary>What the player types as the answer.</summary>
    public const string Answer = "On my way";

    /// <summary>Game seconds a request may take against the service on this machine (answers come in wall time).</summary>
    public const float AnswerSeconds = 300f;

    public static IEnumerable<Wait> ReadAndAnswerMail(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var sent = false;
        var failure = string.Empty;
        yield return player.BeginMilestone("another player's mail waits in the mail tab");
        yield return player.Do(p =>
        {
            if (EmbeddedBackend.Running is not { } service)
            {
                p.Fail("no community service runs here for the other player");
                return;
            }

            var password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
            _ = service.CreateAccount(SenderName, password, "fernwhisker@example.org");
            var to = Game.Backend.Tovrin2.LegacyTovrinManager.localUser?.userName ?? string.Empty;
            MailCorrespondent.LogIn(SenderName, password, (sender, error) =>
            {
                if (sender is null)
                {
                    failure = "the other player could not log in: " + error;
                    return;
                }

                sender.Send(to, Subject, Body, (ok, sendError) => (sent, failure) = (ok, ok ? string.Empty : "the other player's mail was refused: " + sendError));
            });
        });
        yield return player.RunUntil(() => sent || failure.Length > 0, "the other player's mail to go out", AnswerSeconds);
        yield return player.Do(p =>
        {
            if (failure.Length > 0)
            {
                p.Fail(failure);
            }
        });
        yield return player.Click(MailTexts.MailTab);
        yield return player.PictureWhen(() => player.FindUsable(Line()) is not null, "the mail tab with the other player's mail", AnswerSeconds);

        yield return player.BeginMilestone("the mail opens in the reading pane and the player answers it");
        yield return player.Click(Line());
        yield return player.PictureWhen(static () => TovrinMessages.Current is { selectedMessage.subject: Subject, messageReadout.Text: Body }, "the mail in the reading pane", 5f);
        yield return player.Click(MailTexts.Reply);
        yield return player.RunUntil(static () => TovrinMessages.Current is { recipientField.Text: SenderName, subjectField.Text: MailTexts.ReplyLead + Subject }, "the reply's name and subject", 5f);
        yield return player.Click(() => MessageField(player.Gui), "the message field");
        yield return player.Type(Answer);
        yield return player.Do(static p => p.Picture("the answer typed under the reply's name and subject"));
        yield return player.Click(MailTexts.Send);

        yield return player.BeginMilestone("the answer shows in the sent list");
        yield return player.RunUntil(static () => TovrinMessages.Current is { sentMessages.Count: > 0 }, "the answer in the sent list", AnswerSeconds);
        yield return player.Click(MailTexts.Sent);
        yield return player.PictureWhen(() => player.FindUsable(MailTexts.To + SenderName + ": " + MailTexts.ReplyLead + Subject) is not null, "the sent list with the answer", 5f);
        yield return player.Click(AccountTexts.AccountTab);
        yield return player.RunUntil(() => player.FindUsable(AccountTexts.LogOut) is not null, "the account tab again", 5f);
    }

    private static string Line() => MailTexts.From + SenderName + ": " + Subject;

    /// <summary>The mail form's message field: the lowest of its three text fields.</summary>
    private static GuiControlRecord? MessageField(GuiStage gui)
    {
        if (TovrinMessages.Current?.messageField is not { } field || !field.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        return gui.Controls.Where(static c => c.Kind == GuiControlKind.TextField && c.StyleName == GuiControlRecord.CanvasWidgetStyle && c.Enabled).OrderBy(static c => c.ScreenRect.y).LastOrDefault();
    }
}
