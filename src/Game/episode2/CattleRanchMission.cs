using Skarnveld.Engine.Core;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The cattle-ranch scene.</summary>
// TODO: episode two fills this in.
public sealed class CattleRanchMission : Behaviour, ICattleRanch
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

    public void ShowCompassMarker()
    {
    }
}
