using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The pack's defence of the den against the predators that come for the pups.</summary>
// TODO: episode two fills this in (the attacks, the predators sent, the eagle).
public sealed class DefendDenMission : Ep2Mission
{
    private static readonly RuntimeLocal<DefendDenMission?> _main = new();

    private static DefendDenMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's den-defence mission, found on first use; none when the level has none.</summary>
    public static DefendDenMission? Main => main != null ? main : main = GameObject.FindObjectOfType<DefendDenMission>();

    /// <summary>The number of predators defeated.</summary>
    public int Progress { get; set; }
}
