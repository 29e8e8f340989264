using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission of defending the den against predators.</summary>
// TODO: episode two fills this in; so far it only counts the predators defeated.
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

    /// <summary>Counts one defeated predator.</summary>
    public void OnPredatorDefeated() => Progress++;

    protected override string DisplayName => "Defend Den";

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
}
