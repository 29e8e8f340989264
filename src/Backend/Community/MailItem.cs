namespace Skarnveld.Backend.Community;

/// <summary>One stored mail: sender, recipient, the group it went to (0 for none), texts, the public flag, when it was sent and read (Unix seconds).</summary>
public sealed record MailItem(long Id, long SenderId, long RecipientId, long GroupId, string Subject, string Message, bool IsPublic, long Sent, long? ReadAt);
