using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The pup-training mission.</summary>
// TODO: episode two fills this in.
public sealed class TrainPupsMission : Ep2Mission
{
    private static readonly RuntimeLocal<TrainPupsMission?> _main = new();

    private static TrainPupsMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public static TrainPupsMission? Main => main != null ? main : main = GameObject.FindObjectOfType<TrainPupsMission>();

    // TODO: episode two fills this in: once training is unlocked the pups howl along.
    public void RegisterHowlStart()
    {
    }

    // TODO: episode two fills this in: the end of a howl adds pack affinity.
    public void RegisterHowlEnd()
    {
    }
}
