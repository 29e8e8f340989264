using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Backend;

/// <summary>
/// The community service this game starts on this machine when no community server is configured: started
/// once, the first time the backend client needs its address, and kept until the game ends.
/// </summary>
public static class EmbeddedBackend
{
    private static readonly RuntimeLocal<ILocalBackend?> _running = new();
    private static readonly RuntimeLocal<bool> _tried = new();

    /// <summary>The running service, or none.</summary>
    public static ILocalBackend? Running => _running.Value;

    /// <summary>The service's SQLite file: in the game's folder of the per-user data, beside the settings.</summary>
    public static string DatabaseFile => Path.Combine(GameFiles.GameFolder, "community", "community.db");

    /// <summary>The service's base address, starting it on first use; none when this game has no way to start one, or it failed (logged).</summary>
    public static string? BaseUrl()
    {
        if (_running.Value is { } running)
        {
            return running.BaseUrl;
        }

        if (_tried.Value)
        {
            return null;
        }

        _tried.Value = true;
        var starter = Runtime.Current.Services.Get<ILocalBackendStarter>();
        if (starter is null)
        {
            // The manager says once that the backend is not reachable.
            return null;
        }

        try
        {
            _running.Value = starter.StartLoopback(DatabaseFile);
            return _running.Value.BaseUrl;
        }
        catch (Exception e)
        {
            Log.Exception("Backend: the community service could not start here: ", e);
            return null;
        }
    }

    /// <summary>
    /// Starts the service over another SQLite file (a demo level's own, so the player's accounts stay apart),
    /// unless one is running already; the running one, or none when this game cannot start one (logged).
    /// </summary>
    public static ILocalBackend? StartAt(string databaseFile)
    {
        if (_running.Value is { } running)
        {
            return running;
        }

        _tried.Value = true;
        if (Runtime.Current.Services.Get<ILocalBackendStarter>() is not { } starter)
        {
            // A game set up without the service (a headless one): the caller says what it goes without.
            return null;
        }

        try
        {
            _running.Value = starter.StartLoopback(databaseFile);
            return _running.Value;
        }
        catch (Exception e)
        {
            Log.Exception("Backend: the community service could not start here: ", e);
            return null;
        }
    }

    /// <summary>
    /// Starts a room service on this machine (127.0.0.1 at the port, 0 for a free one) that trusts the room
    /// tickets of the embedded community service, starting that too when needed; a room service without a
    /// ticket key when the community service cannot run here. None when this game cannot start a room service.
    /// </summary>
    public static ILocalRoomService? StartRoomService(int port)
    {
        if (Runtime.Current.Services.Get<ILocalRoomServiceStarter>() is not { } starter)
        {
            return null;
        }

        _ = BaseUrl();
        var key = _running.Value?.TicketKey ?? string.Empty;
        if (key.Length == 0)
        {
            Log.Warning("Backend: the room service here checks no room tickets; its kicks ban addresses");
        }

        return starter.StartLoopback(port, key);
    }

    /// <summary>Stops the service (the game is ending, or a test is done with it).</summary>
    public static void Stop()
    {
        _running.Value?.Dispose();
        _running.Value = null;
        _tried.Value = false;
    }
}
