using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The cattle-ranch scene.</summary>
// TODO: episode two fills this in.
public sealed class CattleRanchMission : Behaviour
{
    /// <summary>The level's cattle-ranch mission, looked up on every call.</summary>
    public static CattleRanchMission? Main => GameObject.FindObjectOfType<CattleRanchMission>();

    public void ShowCompassMarker()
    {
    }
}
