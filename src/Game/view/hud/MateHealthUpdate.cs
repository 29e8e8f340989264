using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.View.Hud;

/// <summary>Sits on the mate wolf and fades the badge's heart with the mate's health.</summary>
public sealed class MateHealthUpdate : MateHealthUpdateBase
{
    public WolfMeters? meters;

    /// <summary>Shows the mate's health fraction on the badge's status icon.</summary>
    public override void SetHealthPercentage(float percent)
    {
        if (meters != null)
        {
            meters.SetStatusAlpha(percent);
        }
    }

    protected override void Start()
    {
        meters = GameObject.FindObjectOfType<WolfMeters>();
        if (GetComponent<Physiology>() is { } phys && phys.maxHealth > 0f)
        {
            SetHealthPercentage(phys.getHealthFraction());
        }
    }
}
