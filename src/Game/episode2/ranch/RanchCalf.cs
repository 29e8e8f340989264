namespace Skarnveld.Game.Episode2;

/// <summary>The calf of the ranch's template.</summary>
public sealed class RanchCalf : CalfController
{
}
