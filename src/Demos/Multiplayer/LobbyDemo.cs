using Skarnveld.Engine.Core;
using Skarnveld.Game.Content;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The lobby over the title, on the room service of windowless host games in this process: the public lobby
/// listing the games of two such hosts with one row selected, and the private join with a typed game name and
/// the masked password.
/// </summary>
public static class LobbyDemo
{
    public const string PublicLevelName = "Public Lobby Demo";
    public const string PrivateLevelName = "Private Join Demo";

    private const int Title = 0;

    public static void Register(Runtime runtime, int publicIndex, int privateIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(publicIndex, PublicLevelName, () => Build(runtime, isPrivate: false));
        runtime.Levels.Register(privateIndex, PrivateLevelName, () => Build(runtime, isPrivate: true));
    }

    private static void Build(Runtime runtime, bool isPrivate)
    {
        GameLevels.BuildLevel(runtime, Title);
        new GameObject("Lobby Demo").AddComponent<LobbyDemoDeed>().isPrivate = isPrivate;
    }
}
