using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The mission of marking the pack's territory by scent and howls.</summary>
// TODO: episode two fills this in.
public sealed class MarkTerritoryMission : Ep2Mission, IMarkTerritory
{
    /// <summary>The level's mark-territory mission, found on first use; none when the level has none.</summary>
    public static MarkTerritoryMission? Main => Ep2Missions.MarkTerritory as MarkTerritoryMission;

    // TODO: episode two fills this in: records a territorial howl at a position for a player.
    public void RegisterHowl(Vector3 howlPosition, int playerViewID) => _ = (howlPosition, playerViewID);

    /// <summary>The scent marks reported so far, in order (until the territory keeps them).</summary>
    public readonly List<(Vector3 Position, int ViewId, bool IsPlayer)> reportedPees = [];

    // TODO: episode two fills this in: shows the territory map and records the scent mark (a client tells the host).
    public void RegisterPee(Vector3 peePosition, int playerViewID, bool isPlayer) => reportedPees.Add((peePosition, playerViewID, isPlayer));
}
