using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Missions;

/// <summary>A level's own values for the encounter director's carcasses and hares, handed over once the director exists.</summary>
public sealed class WalkAboutStateGrazers : Behaviour
{
    /// <summary>Metres ahead of the player a carcass and a hare are placed.</summary>
    public float carcassForwardSpawnDistance = 20f;
    public float hareForwardSpawnDistance = 20f;

    /// <summary>Percent chances per roll.</summary>
    public int percentChanceOfCarcassMission = 10;
    public int percentChanceOfHare = 30;

    /// <summary>Metres between carcass placements.</summary>
    public float minimumCarcassSpacing = 20f;

    // From Start, so the values the level sets after adding the component are the ones handed over.
    protected override void Start() => StartCoroutine(HandOver());

    private IEnumerator HandOver()
    {
        while (WalkaboutState.Main == null)
        {
            yield return null;
        }

        var director = WalkaboutState.Main;
        director.carcassForwardSpawnDistance = carcassForwardSpawnDistance;
        director.hareForwardSpawnDistance = hareForwardSpawnDistance;
        director.percentChanceOfCarcassMission = percentChanceOfCarcassMission;
        director.percentChanceOfHare = percentChanceOfHare;
        director.minimumCarcassSpacing = minimumCarcassSpacing;
    }
}
