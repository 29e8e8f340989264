using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Hosting;

namespace Skarnveld.Backend.Tests;

/// <summary>The moderation flags and the date of birth stay the server's whatever a client writes.</summary>
public sealed class ServerOwnedKeysTests
{
    private const string Stored = """{"banned_from_public_text_chat":"1","date_of_birth_year":2001,"number_of_kicks_in_games_hosted_by_this_user":"3"}""";

    [Theory]
    // An update that lifts its own ban and changes its birth year keeps the stored ones and takes its own key.
    [InlineData(Stored, """{"banned_from_public_text_chat":"0","date_of_birth_year":1990,"number_of_kicks_in_games_hosted_by_this_user":"4"}""", false,
        """{"number_of_kicks_in_games_hosted_by_this_user":"4","banned_from_public_text_chat":"1","date_of_birth_year":2001}""")]
    // An update that adds an age-limit override it never had gets none.
    [InlineData(Stored, """{"public_text_chat_age_limit_overridden":"1"}""", false, """{"banned_from_public_text_chat":"1","date_of_birth_year":2001}""")]
    // An update that leaves the flags out cannot remove them.
    [InlineData(Stored, "{}", false, """{"banned_from_public_text_chat":"1","date_of_birth_year":2001}""")]
    // A new account gives its date of birth once, and no flags.
    [InlineData(null, """{"date_of_birth_day":3,"banned_from_public_text_chat":"0","public_text_chat_age_limit_overridden":"1","pack":"north"}""", true,
        """{"date_of_birth_day":3,"pack":"north"}""")]
    public void Client_writes_keep_the_stored_server_owned_keys(string? stored, string sent, bool creating, string expected)
    {
        var merged = ServerOwnedKeys.Merge(stored is null ? null : JsonNode.Parse(stored)!.AsObject(), JsonNode.Parse(sent)!.AsObject(), creating);

        Assert.Equal(expected, merged.ToJsonString());
    }

    [Fact]
    public void Only_the_operator_sets_and_clears_them_and_other_keys_are_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skarnveld-owned-" + Guid.NewGuid().ToString("N"));
        using (var host = BackendHost.Start(new BackendHostOptions { DatabaseFile = Path.Combine(folder, "c.db"), Hasher = new PasswordHasher(1024, 1) }))
        {
            _ = host.CreateAccount("luna", "pw", string.Empty);
            host.SetAccountKey("luna", ServerOwnedKeys.BannedFromPublicTextChat, "1");
            host.SetAccountKey("luna", ServerOwnedKeys.AgeLimitOverridden, "1");
            host.SetAccountKey("luna", ServerOwnedKeys.AgeLimitOverridden, null);
            Assert.Equal("""{"banned_from_public_text_chat":"1"}""", host.Service.Accounts.FindByName("luna")!.CustomData);
            _ = Assert.Throws<ArgumentException>(() => host.SetAccountKey("luna", "pack", "north"));
            _ = Assert.Throws<InvalidOperationException>(() => host.SetAccountKey("nobody", ServerOwnedKeys.BirthDay, "1"));
        }

        Directory.Delete(folder, recursive: true);
    }
}
