using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// The keys of an account's custom data that belong to the server: the moderation flags and the date of
/// birth. A client's "create" or "update" never changes them; only the operator's commands do.
/// </summary>
public static class ServerOwnedKeys
{
    public const string BannedFromPublicTextChat = "banned_from_public_text_chat";
    public const string AgeLimitOverridden = "public_text_chat_age_limit_overridden";
    public const string BirthDay = "date_of_birth_day";
    public const string BirthMonth = "date_of_birth_month";
    public const string BirthYear = "date_of_birth_year";

    public static IReadOnlyList<string> All { get; } = [BannedFromPublicTextChat, AgeLimitOverridden, BirthDay, BirthMonth, BirthYear];

    /// <summary>The date-of-birth keys, which a client gives once, with "create".</summary>
    public static IReadOnlyList<string> GivenAtCreate { get; } = [BirthDay, BirthMonth, BirthYear];

    public static bool IsServerOwned(string key) => All.Contains(key, StringComparer.Ordinal);

    /// <summary>
    /// The custom data to store from what a client sent: its own keys as sent, every server-owned key as
    /// stored (absent when it was absent), except the date of birth at "create".
    /// </summary>
    public static JsonObject Merge(JsonObject? stored, JsonObject sent, bool creating)
    {
        var result = new JsonObject();
        foreach (var (key, value) in sent)
        {
            if (!IsServerOwned(key) || (creating && GivenAtCreate.Contains(key, StringComparer.Ordinal)))
            {
                result[key] = value?.DeepClone();
            }
        }

        if (stored is not null)
        {
            foreach (var key in All)
            {
                if (creating && GivenAtCreate.Contains(key, StringComparer.Ordinal))
                {
                    continue;
                }

                _ = result.Remove(key);
                if (stored.TryGetPropertyValue(key, out var kept))
                {
                    result[key] = kept?.DeepClone();
                }
            }
        }
        else
        {
            foreach (var key in All)
            {
                if (!creating || !GivenAtCreate.Contains(key, StringComparer.Ordinal))
                {
                    _ = result.Remove(key);
                }
            }
        }

        return result;
    }
}
