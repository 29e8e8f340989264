using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Backend;

/// <summary>
/// Fetches a room ticket for the logged-in account from the community backend and hands it to the room
/// client, which presents it in its hello: a room service that trusts that backend then knows the player
/// by its account, so a kick there keeps out that player and not everyone behind the same address.
/// </summary>
public static class RoomTicketFetch
{
    public const string Action = "ticket";

    private const string Prefix = "Backend: ";

    /// <summary>
    /// Asks for a ticket and sets it on the client (true), or leaves the client without one (false): nobody
    /// logged in, the backend not initialised, or a server that gives none. The ticket is never logged.
    /// </summary>
    public static void Fetch(RoomClient client, Action<bool>? done)
    {
        ArgumentNullException.ThrowIfNull(client);
        client.Ticket = string.Empty;
        if (!LegacyTovrinManager.isInitialized || LegacyTovrinManager.instance is not { } manager
            || LegacyTovrinManager.localUser is not { authenticated: true } user)
        {
            done?.Invoke(false);
            return;
        }

        var form = manager.CreateForm(user);
        _ = form.Add("action", Action);
        manager.CallWebservice(manager.GetUrl(LegacyTovrinManager.ServerScript), form, (text, error) =>
        {
            var ticket = error.Length == 0 && JsonReader.ReadObject(text) is { Ok: true, Value: { } reply }
                && reply["success"]?.Text == "true" && reply["ticket"]?.Text is { Length: > 0 and <= RoomTickets.MaxTicketChars } t
                ? t
                : null;
            if (ticket is null)
            {
                Log.Warning(Prefix + "no room ticket (" + (error.Length > 0 ? error : "the server gave none") + "); rooms will know this player by its address");
                done?.Invoke(false);
                return;
            }

            client.Ticket = ticket;
            done?.Invoke(true);
        });
    }
}
