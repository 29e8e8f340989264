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
}
