using Skarnveld.Engine.Core;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The side mission of the cattle ranch, which spring opens.</summary>
public sealed class CattleRanchMission : Ep2Mission, ICattleRanch
{
    /// <summary>The level's cattle-ranch mission, looked up on every call.</summary>
    public static CattleRanchMission? Main => Ep2Missions.CattleRanchScene as CattleRanchMission;

    private static readonly RuntimeLocal<string> _sceneName = new(static () => string.Empty);

    /// <summary>The cattle-ranch scene's name, handed over by the level's mission director.</summary>
    public static string SceneName
    {
        get => _sceneName.Value;
        set => _sceneName.Value = value;
    }

    protected override string DisplayName => "Cattle Ranch";

    // TODO: episode two shows the ranch on the compass.
    public void ShowCompassMarker()
    {
    }

    // TODO: episode two hides the ranch from the compass until spring opens it.
    public void DisableCompassMarker()
    {
    }

    // TODO: episode two prepares the ranch visit.
    public override void SetupMission()
    {
    }

    // TODO: episode two starts the ranch visit.
    public override void MissionStarting()
    {
    }

    // TODO: episode two runs the ranch visit.
    public override void MissionUpdate()
    {
    }

    // TODO: episode two tidies up after the ranch visit.
    public override void MissionCleanup()
    {
    }
}
