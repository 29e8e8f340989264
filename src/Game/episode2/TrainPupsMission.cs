using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The pup-training mission.</summary>
// TODO: episode two fills this in.
public sealed class TrainPupsMission : Ep2Mission
{
    private static TrainPupsMission? main;

    static TrainPupsMission() => StaticState.Register(typeof(TrainPupsMission), static () => main = null);

    public static TrainPupsMission? Main => main != null ? main : main = GameObject.FindObjectOfType<TrainPupsMission>();
}
