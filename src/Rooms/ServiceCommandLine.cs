/*
 * Turns the room service's start arguments into an address, a port and a RoomServiceOptions. Parse
 * starts from the defaults and walks the arguments as pairs of flag and value, checking each value
 * before it is stored. The first pair that fails ends the parse with null and no reason, so a
 * caller has only Usage to show.
 */
using System.Globalization;
using System.Net;

namespace Skarnveld.Rooms;

/// <summary>The room service executable's flags.</summary>
internal sealed record ServiceCommandLine(IPAddress Address, int Port, RoomServiceOptions Options)
{
    public const int DefaultPort = 5056;

    /// <summary>
    /// The defaults named here are typed by hand: they must follow DefaultPort and
    /// RoomServiceOptions when those change.
    /// </summary>
    public const string Usage = """
        Usage: Skarnveld.Rooms [--port N] [--bind ADDRESS] [--max-rooms N] [--max-players N] [--max-per-address N] [--ticket-key KEY]
          --port N         UDP port to listen on (default 5056)
          --bind ADDRESS   address to listen on (default 0.0.0.0, every interface)
          --max-rooms N    most rooms open at once (default 1000)
          --max-players N  most players in one room, 1 to 255 (default 32)
          --max-per-address N  most connections from one address (default 32)
          --ticket-key KEY the community backend's public ticket key (base64, as it logs at start);
                           players showing a ticket it signed are banned by account, not address
        """;

    /// <summary>Reads the flags; null when one is unknown, missing its value or out of range.</summary>
    public static ServiceCommandLine? Parse(IReadOnlyList<string> args)
    {
        var address = IPAddress.Any;
        var port = DefaultPort;
        var options = new RoomServiceOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            // A value that fails its when clause falls to default, so a bad value and an unknown
            // flag both give null.
            switch (args[i])
            {
                case "--port" when TryInt(value, 1, 65535, out var p):
                    port = p;
                    break;
                case "--bind" when value is not null && IPAddress.TryParse(value, out var a):
                    address = a;
                    break;
                case "--max-rooms" when TryInt(value, 1, 1_000_000, out var rooms):
                    options = options with { MaxRooms = rooms };
                    break;
                case "--max-players" when TryInt(value, 1, 255, out var players):
                    // The cast cannot wrap, as the case lets in only 1 to 255.
                    options = options with { MaxPlayersPerRoom = (byte)players };
                    break;
                case "--max-per-address" when TryInt(value, 1, 1_000_000, out var perAddress):
                    options = options with { MaxConnectionsPerAddress = perAddress };
                    break;
                case "--ticket-key" when value is not null && IsTicketKey(value):
                    options = options with { TicketKey = value };
                    break;
                default:
                    return null;
            }

            // Steps over the value: for --port 5060 at the start, this makes i 1 and the loop goes
            // on at 2.
            i++;
        }

        return new ServiceCommandLine(address, port, options);
    }

    /// <summary>
    /// Lets the service's own key reader judge the text; a null result and an ArgumentException
    /// both mean a bad key.
    /// </summary>
    private static bool IsTicketKey(string text)
    {
        try
        {
            return RoomService.TicketKeyOf(text) is not null;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs and spaces are refused; null and overflowing
    /// numbers fail too.
    /// </summary>
    private static bool TryInt(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
