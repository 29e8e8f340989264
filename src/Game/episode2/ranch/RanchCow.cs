namespace Skarnveld.Game.Episode2;

/// <summary>The cow of the ranch's template.</summary>
public sealed class RanchCow : CowController
{
}
