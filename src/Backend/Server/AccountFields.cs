namespace Skarnveld.Backend.Server;

/// <summary>The shapes the service accepts for a user name and an e-mail address; each refusal names its field.</summary>
public static class AccountFields
{
    public const int MinNameLength = 3;
    public const int MaxNameLength = 32;

    /// <summary>3 to 32 letters, digits, spaces, "_", "-" or ".", not starting or ending with a space.</summary>
    public static string UserName(string name)
    {
        if (name.Length is < MinNameLength or > MaxNameLength || name.Trim().Length != name.Length)
        {
            throw new ProtocolException(400, "Username must be 3 to 32 characters without spaces at either end");
        }

        return name.All(static c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.')
            ? name
            : throw new ProtocolException(400, "Username may hold only letters, digits, spaces, '_', '-' and '.'");
    }

    /// <summary>The empty text (no address), or one "@" with a name before it and a dotted domain after it, no spaces.</summary>
    public static string Email(string? email)
    {
        if (string.IsNullOrEmpty(email))
        {
            return string.Empty;
        }

        var at = email.IndexOf('@', StringComparison.Ordinal);
        var domain = at > 0 ? email[(at + 1)..] : string.Empty;
        var good = at > 0 && email.LastIndexOf('@') == at && domain.Contains('.', StringComparison.Ordinal) && !domain.StartsWith('.') && !domain.EndsWith('.')
            && !email.Any(static c => char.IsWhiteSpace(c) || char.IsControl(c));
        return good ? email : throw new ProtocolException(400, "Email is not a valid e-mail address");
    }
}
