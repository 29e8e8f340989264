namespace Skarnveld.Engine.Networking;

/// <summary>
/// Starts the community backend service in the game's process. The executable provides one (the service
/// lives in its own project, which the game does not reference) through the runtime's services.
/// </summary>
public interface ILocalBackendStarter
{
    /// <summary>Starts listening on 127.0.0.1 at a free port over the SQLite file (made when missing).</summary>
    ILocalBackend StartLoopback(string databaseFile);
}
