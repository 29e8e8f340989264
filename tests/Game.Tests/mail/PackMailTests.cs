/*
 * Checks how a pack's name travels inside a mail subject and how the lists turn it back into a
 * line. PackMail.Subject writes the name and a stamp ahead of the typed text, TryRead takes them
 * apart again, and LineLabel picks what each list shows. No server or screen is needed.
 */
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Mail;

/// <summary>The pack protocol in mail subjects and the lines it gives in both lists.</summary>
public sealed class PackMailTests
{
    /// <summary>
    /// What surrounds the name takes 86 characters, so the text starts at the name's length plus
    /// 86: 3 gives 89, 7 gives 93 and 30 gives 116.
    /// </summary>
    [Theory]
    [InlineData("Elk", 89)]
    [InlineData("Hunters", 93)]
    [InlineData("The Long Winter Riverbank Pack", 116)]
    public void The_typed_subject_starts_after_the_name_its_end_mark_and_the_stamp(string pack, int typedAt)
    {
        var subject = PackMail.Subject(pack, "Meet at dawn", new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local));
        Assert.Equal(typedAt, subject.IndexOf("Meet at dawn", StringComparison.Ordinal));
        Assert.True(PackMail.TryRead(subject, out var name, out var typed));
        Assert.Equal((pack, "Meet at dawn"), (name, typed));
    }

    /// <summary>
    /// The first two subjects begin like a pack message but stop too early, so the whole subject is
    /// shown unchanged instead of being cut or dropped.
    /// </summary>
    [Theory]
    [InlineData("PACKMESSAGE8xk_Y_PACKNAMESTART28xlu_Hunters", "From Ann: PACKMESSAGE8xk_Y_PACKNAMESTART28xlu_Hunters")]
    [InlineData("PACKMESSAGE8xk_Y_PACKNAMESTART28xlu_Hunters_PACKNAMEENDx9a9w3123", "From Ann: PACKMESSAGE8xk_Y_PACKNAMESTART28xlu_Hunters_PACKNAMEENDx9a9w3123")]
    [InlineData("Den", "From Ann: Den")]
    public void A_subject_that_cannot_be_cut_shows_as_ordinary_mail(string subject, string label) =>
        Assert.Equal(label, TovrinMessages.LineLabel(Mail(subject), received: true));

    /// <summary>
    /// One mail gives both labels: the sent list names the pack rather than Bo, the user it is
    /// addressed to.
    /// </summary>
    [Fact]
    public void A_pack_message_shows_its_sender_in_the_inbox_and_its_pack_in_the_sent_list()
    {
        var mail = Mail(PackMail.Subject("Hunters", "Meet at dawn", new DateTime(2026, 3, 14)));
        Assert.Equal(("From Ann: Meet at dawn", "To Hunters: Meet at dawn"), (TovrinMessages.LineLabel(mail, true), TovrinMessages.LineLabel(mail, false)));
    }

    private static LegacyMail Mail(string subject) => new() { subject = subject, fromUser = new LegacyUser { userName = "Ann" }, toUser = new LegacyUser { userName = "Bo" } };
}
