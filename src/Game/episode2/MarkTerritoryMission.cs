using Skarnveld.Engine.Core;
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

    protected override string DisplayName => "Mark Territory";

    // TODO: episode two prepares the mission as it becomes current.
    public override void SetupMission()
    {
    }

    // TODO: episode two starts the mission.
    public override void MissionStarting()
    {
    }

    // TODO: episode two runs the mission and asks for its exit when its goal is met.
    public override void MissionUpdate()
    {
    }

    // TODO: episode two tidies up after the mission.
    public override void MissionCleanup()
    {
    }

    /// <summary>A stranger beat the wolf standing at that place.</summary>
    // TODO: episode two tells the territory of the defeat.
    public void RegisterStrangerFailure(Transform player) => _ = player;

    /// <summary>The wolf standing at that place saw a stranger off.</summary>
    // TODO: episode two tells the territory of the victory.
    public void RegisterStrangerSuccess(Transform player) => _ = player;

    /// <summary>Seconds a mark lasts unless the level sets another lifetime.</summary>
    public const float DefaultMarkLifetime = 840f;

    // TODO: the mission's own tuning; it copies markingsPerWedge into the territory when it starts.
    /// <summary>Seconds a mark lasts.</summary>
    public float markLifetime = DefaultMarkLifetime;

    /// <summary>The mark value that fills one wedge of the territory.</summary>
    public int markingsPerWedge = DenTerritory.DefaultMarkingsPerWedge;

    /// <summary>Seconds before a scent mark's experience shows.</summary>
    public float peeXPDelay = 1f;

    /// <summary>What marks are worth, by the players' experience (the first level for the youngest wolves).</summary>
    public List<TerritoryMarkingLevels> MarkingLevels = [new()];

    /// <summary>Seconds a mark lasts: the level's mission's value, the default without one.</summary>
    public static float MarkLifetime
    {
        get => Main is { } mission && mission != null ? mission.markLifetime : DefaultMarkLifetime;
        set
        {
            if (Main is { } mission && mission != null)
            {
                mission.markLifetime = value;
            }
        }
    }
}
