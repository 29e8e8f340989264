using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The refusal log for remote calls a handler turns away: one line per sender and kind in a quiet spell, with
/// the sender's id, so a player who floods a call cannot flood the log too. Also the bounds the handlers share.
/// </summary>
public static class RemoteRefusals
{
    /// <summary>The longest free text a player's call may carry to be shown to the others (a den's explanation, say).</summary>
    public const int MaxShownTextLength = 512;

    private static readonly RuntimeLocal<Dictionary<string, NetLogLimiter>> _logs = new(static () => new(StringComparer.Ordinal));

    /// <summary>Logs that refusal under the handler's prefix ("FJ: "), rate-limited by sender.</summary>
    public static void Refuse(string prefix, string kind, RemoteCall call, string detail)
    {
        ArgumentNullException.ThrowIfNull(call);
        Refuse(prefix, kind, call.Sender.Id, detail);
    }

    /// <summary>Logs a refusal of what the player of that id sent outside a remote call (a voice frame, a late answer).</summary>
    public static void Refuse(string prefix, string kind, int senderId, string detail) =>
        LogOf(prefix).Warn(kind, senderId, detail, Time.RealtimeSinceStartup);

    private static NetLogLimiter LogOf(string prefix)
    {
        var logs = _logs.Value;
        if (!logs.TryGetValue(prefix, out var log))
        {
            log = new NetLogLimiter(prefix);
            logs[prefix] = log;
        }

        return log;
    }

    /// <summary>
    /// Logs, at the information level, a call dropped that an honest player may also send (a second vote, a howl's end
    /// with no start), under the same limits as <see cref="Refuse(string, string, RemoteCall, string)"/>.
    /// </summary>
    public static void Drop(string prefix, string kind, RemoteCall call, string detail)
    {
        ArgumentNullException.ThrowIfNull(call);
        LogOf(prefix).Info(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);
    }

    /// <summary>The most characters of a sender's text a refusal line shows.</summary>
    public const int MaxLoggedTextLength = 64;

    /// <summary>A sender's text cut for a log line: at most <see cref="MaxLoggedTextLength"/> characters, "none" for none.</summary>
    public static string Clip(string? text) =>
        text is null ? "none" : text.Length <= MaxLoggedTextLength ? text : text[..MaxLoggedTextLength] + "...";

    /// <summary>Whether the room this game is in holds a player of that id; null when the game is in no room.</summary>
    public static bool? RoomHolds(int playerId)
    {
        var client = Runtime.Current.Services.Get<NetworkScene>()?.Client;
        return client is { InRoom: true, Room: { } room } ? room.FindPlayer(playerId) != null : null;
    }

    /// <summary>Whether each part of the point is a number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
