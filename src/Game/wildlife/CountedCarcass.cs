using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// Marks a carcass that the director counted when it came into the scene (placed by the director, or by a
/// carcass site whose switch-on was counted); when it goes, the count goes down. Carcasses of killed
/// creatures and of sites switched on at the start were never counted and carry no mark.
/// </summary>
public sealed class CountedCarcass : Behaviour
{
    private bool _released;

    /// <summary>Marks the carcass object as counted (once).</summary>
    public static void Mark(GameObject carcass)
    {
        if (carcass != null && carcass.GetComponent<CountedCarcass>() == null)
        {
            _ = carcass.AddComponent<CountedCarcass>();
        }
    }

    protected override void OnDestroy()
    {
        if (!_released)
        {
            _released = true;
            MissionReports.OnCountedCarcassGone();
        }
    }
}
