using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The stored settings of multiplayer: where the room service is, the port of the one the game starts
/// itself, where the session statistics go, and the id this installation presents to the room service
/// while no community account is logged in.
/// </summary>
public static class SessionSettings
{
    /// <summary>"host:port" of a room service to play on; empty: hosting starts one in the game, joining looks on this machine.</summary>
    public const string AddressKey = "room_service_address";

    /// <summary>The port of the room service the game starts itself.</summary>
    public const string PortKey = "room_service_port";

    /// <summary>The web host that takes the session statistics; empty: none are sent.</summary>
    public const string StatsHostKey = "stats_host";

    /// <summary>This installation's own id in the rooms, made once.</summary>
    public const string InstallationIdKey = "room_installation_id";

    /// <summary>The room service's usual port.</summary>
    public const int DefaultPort = 5056;

    private static SettingsStore? Store => Runtime.CurrentOrNull?.Services.Get<SettingsStore>();

    /// <summary>The configured room service address, or empty.</summary>
    public static string Address
    {
        get => Store?.GetString(AddressKey).Trim() ?? string.Empty;
        set => Store?.SetString(AddressKey, value ?? string.Empty);
    }

    public static int Port
    {
        get => Store?.GetInt(PortKey, DefaultPort) is int port and > 0 and < 65536 ? port : DefaultPort;
        set => Store?.SetInt(PortKey, value);
    }

    public static string StatsHost
    {
        get => Store?.GetString(StatsHostKey).Trim() ?? string.Empty;
        set => Store?.SetString(StatsHostKey, value ?? string.Empty);
    }

    /// <summary>Splits "host:port" (a bare host takes the usual port); false for an address that cannot be used.</summary>
    public static bool TryParseAddress(string? address, out string host, out int port)
    {
        host = string.Empty;
        port = DefaultPort;
        var text = (address ?? string.Empty).Trim();
        if (text.Length == 0)
        {
            return false;
        }

        var colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is <= 0 or > 65535)
            {
                return false;
            }

            text = text[..colon];
        }

        host = text;
        return host.Length > 0 && !host.Contains(' ', StringComparison.Ordinal);
    }

    /// <summary>
    /// The id this game presents to the room service: the community account's id while one is logged in, else
    /// the installation's own random id, made the first time and kept in the settings.
    /// </summary>
    public static string UserId()
    {
        if (LegacyTovrinManager.localUser is { authenticated: true } user && user.idLong != 0)
        {
            return "account-" + user.idLong.ToString(CultureInfo.InvariantCulture);
        }

        var store = Store;
        var id = store?.GetString(InstallationIdKey) ?? string.Empty;
        if (id.Length == 0)
        {
            // Not the game's seeded dice: two installations must never share an id.
            id = "install-" + Guid.NewGuid().ToString("N");
            if (store is not null)
            {
                store.SetString(InstallationIdKey, id);
                _ = store.Save();
            }
        }

        return id;
    }

    /// <summary>The machine's address for the other players on the local network: its first IPv4 address that is up and not loopback, or none.</summary>
    public static IPAddress? LanAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }

                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(unicast.Address))
                    {
                        return unicast.Address;
                    }
                }
            }
        }
        catch (NetworkInformationException e)
        {
            Engine.Diagnostics.Log.Warning("NC: cannot read the network interfaces: " + e.Message);
        }

        return null;
    }
}
