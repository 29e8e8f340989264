using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Demos.Account;

/// <summary>
/// Another player of the community service, beside the one at the screens: an account that logs in through
/// the service's own protocol with its own session, and then writes mail and keeps packs as any game would.
/// The demos and the automated player use it so that what the screens show was really sent by someone.
/// </summary>
public sealed class MailCorrespondent
{
    private readonly LegacyUser _account = new();

    private MailCorrespondent(string userName) => _account.userName = userName;

    public string UserName => _account.userName;

    public long Id => _account.idLong;

    /// <summary>Logs the account in with its password (its own session; the local player's stays as it is); the callback gets it, or none and the error.</summary>
    public static void LogIn(string userName, string password, Action<MailCorrespondent?, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var form = new FormFields().Add("action", "login").Add("Username", userName).Add("Password", LegacyTovrinManager.EncryptMD5(password));
        Post(LegacyUser.UsersScript, form, (reply, error) =>
        {
            if (reply?.message is not { } record)
            {
                done(null, error);
                return;
            }

            var correspondent = new MailCorrespondent(userName);
            correspondent._account.FromJson(record);
            correspondent._account.MarkAuthenticated();
            done(correspondent, string.Empty);
        });
    }

    /// <summary>Mails one player by user name.</summary>
    public void Send(string recipientUserName, string subject, string body, Action<bool, string>? done = null) =>
        Post(LegacyMail.MailScript, Form("send").Add("Username", recipientUserName).Add("Subject", subject).Add("Message", body).Add("IsPublic", "0"), Status(done));

    /// <summary>Mails every member of a group (a pack message when the subject carries the pack's name).</summary>
    public void SendToGroup(long groupId, string subject, string body, Action<bool, string>? done = null) =>
        Post(LegacyMail.MailScript, Form("send").Add("IdGroup", Decimal(groupId)).Add("Subject", subject).Add("Message", body).Add("IsPublic", "0"), Status(done));

    /// <summary>Blocks another player: no more mail or friend requests from them.</summary>
    public void Block(string otherUserName, Action<bool, string>? done = null) =>
        Post(LegacyUser.ContactsScript, Form("save").Add("Username", otherUserName).Add("State", "2"), Status(done));

    /// <summary>Makes a pack this account leads, with its members by user name; the callback gets the pack's group id (0 on a failure).</summary>
    public void SavePack(string packName, IEnumerable<string> memberNames, Action<long, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var form = Form("save").Add("Id", "0").Add("Name", packName).Add("CustomData", "{}").Add("Username", string.Join(",", memberNames));
        Post(LegacyUserGroup.GroupsScript, form, (reply, error) =>
        {
            if (reply?.message is not { } record)
            {
                done(0, error);
                return;
            }

            done(new LegacyUserGroup(record).id, string.Empty);
        });
    }

    private FormFields Form(string action) => Manager().CreateForm(_account).Add("action", action);

    private static Action<BackendReply?, string> Status(Action<bool, string>? done) => (reply, error) => done?.Invoke(reply is not null, error);

    /// <summary>Posts through the game's request road; the callback gets the successful reply, or none and the error.</summary>
    private static void Post(string script, FormFields form, Action<BackendReply?, string> done)
    {
        var manager = Manager();
        manager.CallWebservice(manager.GetUrl(script), form, (text, error) =>
        {
            if (error.Length > 0)
            {
                Log.Warning("Correspondent: " + script + " failed: " + error);
                done(null, error);
                return;
            }

            var reply = BackendReply.Read(text);
            if (!reply.success)
            {
                var refused = reply.message ?? string.Empty;
                Log.Warning("Correspondent: " + script + " refused: " + refused);
                done(null, refused);
                return;
            }

            done(reply, string.Empty);
        });
    }

    private static LegacyTovrinManager Manager() => LegacyTovrinManager.instance ?? throw new InvalidOperationException("The backend client has not started");

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

}
