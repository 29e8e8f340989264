namespace Skarnveld.Game.Episode2;

// How the pups grow with their feedings, and when they are grown.
public sealed partial class GrowPupsMission
{
    public const float DefaultPoundsForEachFeeding = 2f;
    public const float DefaultMaxPoundsAtMissionStart = 10f;
    public const float DefaultPupTargetWeight = 15f;

    /// <summary>Pounds a pup gains for one unit of food.</summary>
    public float poundsForEachFeeding = DefaultPoundsForEachFeeding;

    /// <summary>Pounds a pup may weigh before this mission runs.</summary>
    public float maxPoundsAtMissionStart = DefaultMaxPoundsAtMissionStart;

    /// <summary>Pounds every pup must reach.</summary>
    public float pupTargetWeight = DefaultPupTargetWeight;

    /// <summary>Every pup of the pack weighs at least the target weight.</summary>
    public bool CheckFinished()
    {
        var pups = PupManager.Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            if (pups[i].Weight < pupTargetWeight)
            {
                return false;
            }
        }

        return true;
    }
}
