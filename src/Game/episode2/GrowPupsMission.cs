using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission of raising the pups until they are grown.</summary>
// TODO: episode two fills this in.
public sealed partial class GrowPupsMission : Ep2Mission
{
    private static readonly RuntimeLocal<GrowPupsMission?> _main = new();

    private static GrowPupsMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public static GrowPupsMission? Main => main != null ? main : main = GameObject.FindObjectOfType<GrowPupsMission>();

    protected override string DisplayName => "Grow Pups";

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
