using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The pup-training mission.</summary>
// TODO: episode two fills this in.
public sealed class TrainPupsMission : Ep2Mission, ITrainPups
{
    public static TrainPupsMission? Main => Ep2Missions.TrainPups as TrainPupsMission;

    // TODO: episode two fills this in: once training is unlocked the pups howl along.
    public void RegisterHowlStart()
    {
    }

    // TODO: episode two fills this in: the end of a howl adds pack affinity.
    public void RegisterHowlEnd()
    {
    }

    protected override string DisplayName => "Train Pups";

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

    /// <summary>The next start leaves the wolves where they are (a loaded game).</summary>
    public bool skipWolfPositioning;

    // TODO: episode two leaves the wolves in place at the next start.
    public void SkipWolfPositioning() => skipWolfPositioning = true;
}
