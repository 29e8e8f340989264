using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.View.Hud;

/// <summary>Feeds the badge's pack meter with the pack's affinity once pup training is unlocked.</summary>
public sealed class Affinity : Behaviour
{
    public WolfMeters? meters;

    protected override void Start() => meters = GameObject.FindObjectOfType<WolfMeters>();

    protected override void Update()
    {
        var training = TrainPupsMission.Main;
        if (meters != null && training != null && training.MissionIsUnlocked)
        {
            meters.SetAffinity(PupManager.PackAffinity);
        }
    }
}
