using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission of marking the pack's territory.</summary>
// TODO: episode two fills this in.
public sealed class MarkTerritoryMission : Ep2Mission
{
    private static readonly RuntimeLocal<MarkTerritoryMission?> _main = new();

    private static MarkTerritoryMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public static MarkTerritoryMission? Main => main != null ? main : main = GameObject.FindObjectOfType<MarkTerritoryMission>();
}
