/*
 * Sends known secrets through the client's traffic and checks that neither the log nor the debug
 * record of the account screens shows them, then tests the masking functions directly on reply
 * texts and form bodies. The traffic tests first look for masked entries, which proves that
 * something was recorded, and only then for the absence of the secrets.
 */
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>No secret of the backend traffic reaches the log or the account screens' debug record.</summary>
public sealed class MaskingTests
{
    [Fact]
    public void A_logged_login_and_ping_never_show_the_password_token_signature_or_cookie()
    {
        const string password = "moonlit-ridge";
        const string secret = "howl-at-the-moon";
        // Both options matter: the debug flag makes the manager log its traffic, and the secret
        // makes it sign its forms, so that there is a signature to hide.
        using var rig = new BackendRig(secret: secret, configure: static m => m.logDebugInfo = true);
        rig.WaitInitialized();

        // A login's form as the account operations send it (the service answers this script later).
        var sentPassword = LegacyTovrinManager.EncryptMD5(password);
        _ = rig.Call("users.php", new FormFields().Add("action", "login").Add("Username", "luna").Add("Password", sentPassword).Add("Code", "481516"));
        // Besides the token to search for, the login provides the session that the following ping
        // sends along.
        var user = rig.LogIn("luna", password);
        bool? pinged = null;
        // The answer comes later, so null means "not yet" and stays distinct from a ping that
        // failed.
        rig.Host.Do(() => LegacyTovrinManager.Ping(true, ok => pinged = ok));
        rig.WaitFor(() => pinged is not null, "the ping");
        Assert.True(pinged);

        var log = string.Join("\n", rig.Host.LogSink.Entries.Select(static e => e.Message));
        var record = rig.Host.Do(() => TovrinAccountRoot.mostRecentlyRespondedUrl);
        // An empty log would pass all the searches for secrets below, so the masked forms must be
        // found first.
        Assert.Contains("Sending: ", log, StringComparison.Ordinal);
        Assert.Contains("UGUID=" + SecretMask.Hidden, log, StringComparison.Ordinal);
        Assert.Contains("Password=" + SecretMask.Hidden, log, StringComparison.Ordinal);
        // The quotes are escaped because the reply carries the account as JSON text inside a JSON
        // string, and the mask has to work at that depth too.
        Assert.Contains("\\\"GUID\\\":\\\"" + SecretMask.Hidden + "\\\"", log, StringComparison.Ordinal);
        Assert.Contains("sig_crc=" + SecretMask.Hidden, record, StringComparison.Ordinal);
        // The hashed password is searched for as well, since the hash is what the form really
        // carries.
        foreach (var secretText in new[] { password, sentPassword, user.sessionToken, secret, "481516" })
        {
            Assert.DoesNotContain(secretText, log, StringComparison.Ordinal);
            Assert.DoesNotContain(secretText, record, StringComparison.Ordinal);
        }

        // The signature of every logged form is hidden too.
        Assert.DoesNotMatch("sig_crc=[0-9a-f]{40}", log);
    }

    [Fact]
    public void Secret_headers_are_hidden_in_the_debug_record()
    {
        using var server = new StandinHttpServer();
        _ = server.Map("POST", "/server.php", new StandinHttpReply
        {
            Body = "{\"Version\":\"2.1.13\"}"u8.ToArray(),
            Headers = new Dictionary<string, string> { ["Set-Cookie"] = "session=cookie-secret-42", ["X-Pack"] = "north" },
        });
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();

        var headers = rig.Host.Do(() => TovrinAccountRoot.mostRecentlyRespondedHeaders);
        // Only the cookie's value is replaced; its header name stays, and an ordinary header
        // passes unchanged.
        Assert.Equal(SecretMask.Hidden, headers["Set-Cookie"]);
        Assert.Equal("north", headers["X-Pack"]);
        // The request is a POST, but the record shows its fields as a query behind the address.
        Assert.Equal(server.Url("/server.php") + "?action=info", rig.Host.Do(() => TovrinAccountRoot.mostRecentlyRespondedUrl));
    }

    /// <summary>
    /// The key is recognised in plain JSON, with a space before the colon, and inside nested text
    /// with either way of escaping quotes, and the text around the value stays as it was. The last
    /// row shows the limits: "NotGUID" is another key, and "GUID" as a value is no key.
    /// </summary>
    [Theory]
    [InlineData("""{"GUID":"abc","Id":1}""", """{"GUID":"********","Id":1}""")]
    [InlineData("""{"success":true,"message":"{\"Id\":1,\"GUID\":\"abc\"}"}""", """{"success":true,"message":"{\"Id\":1,\"GUID\":\"********\"}"}""")]
    [InlineData("""{"results":[{"GUID" : "a"},{"GUID":"b"}]}""", """{"results":[{"GUID" : "********"},{"GUID":"********"}]}""")]
    [InlineData("""{"message":"{\u0022GUID\u0022:\u0022abc\u0022}"}""", """{"message":"{\u0022GUID\u0022:\u0022********\u0022}"}""")]
    [InlineData("""{"NotGUID":"x","Username":"GUID"}""", """{"NotGUID":"x","Username":"GUID"}""")]
    public void Reply_texts_hide_every_guid_value(string reply, string shown) => Assert.Equal(shown, SecretMask.Reply(reply));

    [Fact]
    public void Form_bodies_hide_the_secret_fields_and_keep_the_rest_as_sent()
    {
        var form = new FormFields().Add("UID", "7").Add("UGUID", "t").Add("action", "login").Add("Username", "luna wolf").Add("Password", "p").Add("Code", "c").Add("sig_crc", "s");

        // Values are shown in their encoded form, so the space in the name is a plus sign. UID
        // stays readable because it only names the account.
        Assert.Equal("UID=7&UGUID=********&action=login&Username=luna+wolf&Password=********&Code=********&sig_crc=********", SecretMask.Body(form));
    }
}
