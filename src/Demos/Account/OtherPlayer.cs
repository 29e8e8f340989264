using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Demos.Account;

/// <summary>
/// Another player of the community service, acting through the protocol from this game's backend road with a
/// session the operator opened for it: what a second game would send (a friend request, a ping).
/// </summary>
public sealed class OtherPlayer
{
    private readonly LegacyUser _record;

    public OtherPlayer(long id, string userName, string sessionToken)
    {
        _record = new LegacyUser();
        _record.FromJson("{\"Id\":" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"GUID\":\"" + sessionToken + "\"}");
        UserName = userName;
    }

    public string UserName { get; }

    /// <summary>Asks the account of that name for friendship (or accepts its request); callback(success, error).</summary>
    public void AskForFriendship(string otherUserName, Action<bool, string>? done = null) =>
        Post(LegacyUser.ContactsScript, Form("save").Add("Username", otherUserName).Add("State", "1"), done);

    /// <summary>Says this player's game is running, as its manager's ping does, so its friends see it online.</summary>
    public void Ping(Action<bool, string>? done = null) => Post("server.php", Form("ping"), done);

    private FormFields Form(string action) => Manager().CreateForm(_record).Add("action", action);

    private static void Post(string script, FormFields form, Action<bool, string>? done)
    {
        var manager = Manager();
        manager.CallWebservice(manager.GetUrl(script), form, (text, error) =>
        {
            var reply = error.Length == 0 ? Game.Backend.BackendReply.Read(text) : null;
            done?.Invoke(reply is { success: true }, error.Length > 0 ? error : reply?.message ?? string.Empty);
        });
    }

    private static LegacyTovrinManager Manager() =>
        LegacyTovrinManager.isInitialized && LegacyTovrinManager.instance is { } manager ? manager : throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
}
