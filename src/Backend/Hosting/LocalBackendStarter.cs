using Skarnveld.Engine.Networking;

namespace Skarnveld.Backend.Hosting;

/// <summary>Starts the backend service inside the game's process on loopback, for a game with no community server configured.</summary>
public sealed class LocalBackendStarter(string secret = "") : ILocalBackendStarter
{
    public ILocalBackend StartLoopback(string databaseFile) =>
        BackendHost.Start(new BackendHostOptions { DatabaseFile = databaseFile, Secret = secret });
}
