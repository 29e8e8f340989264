using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>The turn-based social encounter with a stranger wolf.</summary>
// TODO: the social encounters fill this in; until then none is ever running.
public sealed class SocialController : Behaviour
{
    /// <summary>The mission zone this arena belongs to; its scent trails go when an encounter starts.</summary>
    public ISocialArenaZone? missionZone;

    /// <summary>Links the arena to the mission zone it lies in.</summary>
    // TODO: the social encounters call the zone's DestroyScentTrails when an encounter starts.
    public void SetMissionZone(ISocialArenaZone zone) => missionZone = zone;

    /// <summary>A social encounter with a stranger wolf is running.</summary>
    public static bool IsSocialEncounterOn() => Creatures.SocialEncounterFlag.IsOn;

    /// <summary>The message, broadcast to a stranger wolf's social-wolf trigger, that starts the encounter with it.</summary>
    public const string StartSocialEncounterMessage = nameof(StartSocialEncounter);

    // TODO: the social encounters start the turn-based encounter with this trigger's wolf.
    public void StartSocialEncounter()
    {
    }
}
