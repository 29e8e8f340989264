using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

// The "server.php" actions: the server's information and the session's ping.
public sealed partial class LegacyTovrinManager
{
    public const string ServerScript = "server.php";

    /// <summary>Asks for the server's information; (true, info) for a JSON object answer, else (false, none).</summary>
    public void GetServerInfo(Action<bool, LegacyTovrinServerInfo?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var form = CreateForm();
        _ = form.Add("action", "info");
        CallWebservice(GetUrl(ServerScript), form, (text, error) =>
        {
            if (error.Length == 0 && text.Length > 0 && JsonReader.ReadObject(text) is { Ok: true, Value: { } reply })
            {
                callback(true, new LegacyTovrinServerInfo(reply));
            }
            else
            {
                callback(false, null);
            }
        });
    }

    /// <summary>
    /// Keeps the session alive: nothing before initialisation; false at once when only a logged-in account
    /// may ping and there is none; else posts "ping", and a good answer refreshes the local user (while it is
    /// still logged in, from a record with an id above 0).
    /// </summary>
    public static void Ping(bool onlyIfAuthenticated, Action<bool>? callback)
    {
        if (!isInitialized || instance is not { } manager)
        {
            return;
        }

        if (onlyIfAuthenticated && localUser is not { authenticated: true })
        {
            callback?.Invoke(false);
            return;
        }

        var form = manager.CreateForm();
        _ = form.Add("action", "ping");
        manager.CallWebservice(manager.GetUrl(ServerScript), form, (text, error) =>
        {
            var reply = error.Length == 0 && text.Length > 0 ? BackendReply.Read(text) : null;
            if (reply is not { Table: not null, success: true })
            {
                callback?.Invoke(false);
                return;
            }

            if (localUser is { authenticated: true } local && reply.message is { } message)
            {
                var fresh = new LegacyUser(message);
                if (fresh.idLong > 0)
                {
                    local.FromUser(fresh);
                }
            }

            callback?.Invoke(true);
        });
    }
}
