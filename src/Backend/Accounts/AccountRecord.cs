using System.Globalization;
using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Accounts;

/// <summary>An account as clients read it: "Id", "Username", "Email", "LastSeen", "CustomData", "Platforms" and, for its own session, "GUID".</summary>
public static class AccountRecord
{
    /// <summary>The format of every date-time the protocol carries, in UTC.</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The account's record; another player's leaves the e-mail address out.</summary>
    public static JsonObject ToJson(Account account, string? sessionToken = null, bool withEmail = true)
    {
        var record = new JsonObject
        {
            ["Id"] = account.Id,
            ["Username"] = account.UserName,
            ["LastSeen"] = account.LastSeen is long seen
                ? DateTimeOffset.FromUnixTimeSeconds(seen).UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture)
                : string.Empty,
            ["CustomData"] = JsonNode.Parse(account.CustomData) as JsonObject ?? [],
            ["Platforms"] = JsonNode.Parse(account.Platforms) as JsonArray ?? [],
        };
        if (withEmail)
        {
            record["Email"] = account.Email;
        }

        if (sessionToken is not null)
        {
            record["GUID"] = sessionToken;
        }

        return record;
    }
}
