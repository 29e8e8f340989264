using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Backend;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// The community service the account demos start on this machine: each demo over a database of its own, emptied
/// at the start so the demos' accounts never meet the player's or each other's, with passwords made for the run.
/// </summary>
public static class DemoBackend
{
    /// <summary>
    /// Empties the demo's database (in the game folder's "community" folder) and starts the service over it; null
    /// when this game cannot start one, after an info line saying what the demo then lacks.
    /// </summary>
    public static ILocalBackend? StartFresh(string databaseName, string withoutService)
    {
        var file = Path.Combine(GameFiles.GameFolder, "community", databaseName);
        foreach (var part in new[] { file, file + "-wal", file + "-shm" })
        {
            if (GameFiles.FileExists(part))
            {
                GameFiles.Delete(part);
            }
        }

        if (EmbeddedBackend.StartAt(file) is not { } service)
        {
            Log.Info("Demo: this game cannot start the community service, so " + withoutService);
            return null;
        }

        return service;
    }

    /// <summary>A password made for this run: the accounts are the demo's, and only the demo knows it.</summary>
    public static string NewPassword() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
}
