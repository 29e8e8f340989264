using System.Globalization;

namespace Skarnveld.Game.Account;

/// <summary>
/// The pack protocol carried in mail subjects: a pack message's subject names its pack and stamps the send
/// time before the typed subject, and a join announcement is a mail with one fixed subject whose body is the
/// pack's name.
/// </summary>
public static class PackMail
{
    /// <summary>The opening of every pack message's subject, before the pack's name.</summary>
    public const string Prefix = "PACKMESSAGE8xk_Y_PACKNAMESTART28xlu_";

    /// <summary>The part of the opening that marks a mail as a pack message.</summary>
    public const string Mark = "PACKMESSAGE8xk_Y";

    /// <summary>Closes the pack's name.</summary>
    public const string NameEnd = "_PACKNAMEENDx9a9w3";

    /// <summary>Digits of the send time after the name's end, so each pack send's subject is its own.</summary>
    public const int StampDigits = 32;

    /// <summary>The subject of a join announcement (31 characters; the last is the infinity sign).</summary>
    public const string JoinAnnouncementSubject = "packjoined_1938s9xechwlcj-7/#(\u221e";

    /// <summary>The subject of a message to the pack: the opening, the name, its end, the local time's ticks and the typed subject.</summary>
    public static string Subject(string packName, string typedSubject, DateTime localNow) =>
        Prefix + packName + NameEnd + localNow.Ticks.ToString(CultureInfo.InvariantCulture).PadLeft(StampDigits, '0') + typedSubject;

    public static bool IsPackMessage(string? subject) => subject is not null && subject.StartsWith(Mark, StringComparison.Ordinal);

    public static bool IsJoinAnnouncement(string? subject) => subject == JoinAnnouncementSubject;

    /// <summary>
    /// The pack's name and the typed subject of a pack message; false for any other subject, and for one that
    /// carries the mark but cannot be cut (no name end after the opening, or too short for the stamp), which is
    /// then shown as ordinary mail.
    /// </summary>
    public static bool TryRead(string? subject, out string packName, out string typedSubject)
    {
        packName = string.Empty;
        typedSubject = string.Empty;
        if (!IsPackMessage(subject) || subject!.Length < Prefix.Length)
        {
            return false;
        }

        var end = subject.IndexOf(NameEnd, Prefix.Length, StringComparison.Ordinal);
        if (end < 0)
        {
            return false;
        }

        var name = subject[Prefix.Length..end];
        var typedAt = Prefix.Length + name.Length + NameEnd.Length + StampDigits;
        if (subject.Length < typedAt)
        {
            return false;
        }

        packName = name;
        typedSubject = subject[typedAt..];
        return true;
    }
}
