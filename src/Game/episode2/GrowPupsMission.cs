using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission of raising the pups until they are grown.</summary>
// TODO: episode two fills this in.
public sealed class GrowPupsMission : Ep2Mission
{
    private static readonly RuntimeLocal<GrowPupsMission?> _main = new();

    private static GrowPupsMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public static GrowPupsMission? Main => main != null ? main : main = GameObject.FindObjectOfType<GrowPupsMission>();
}
