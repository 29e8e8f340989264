using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Companions;

namespace Skarnveld.Demos.Companions;

/// <summary>
/// The courtship demos on Riraveri Zadariru: a dispersing wolf of the other sex in its arena, courted with the right
/// text for two turns (both wolves posed, the choices and the hearts won so far), and the same courtship won (five
/// hearts and the naming form). The turns run fast, then the moment is held (time scale 0).
/// </summary>
public static class CourtshipDemo
{
    public const string TwoTurnsLevelName = "Courtship Under Way";
    public const string WonLevelName = "Courtship Won";

    /// <summary>Right texts that bring a courtship from its first level to the won hearts.</summary>
    public const int TurnsToWin = 5;

    /// <summary>How much faster than play the demo's turns run, so the moment is reached early in the run.</summary>
    public const float TurnTimeScale = 8f;

    /// <summary>Frames the demo waits for each turn before it gives up.</summary>
    public const int MaxFramesPerTurn = 2400;

    public static void Register(Runtime runtime, int twoTurnsIndex, int wonIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(twoTurnsIndex, TwoTurnsLevelName, () => StrangerDemo.Build(runtime, TwoTurnsLevelName, encounter: true, courtshipTurns: 2));
        runtime.Levels.Register(wonIndex, WonLevelName, () => StrangerDemo.Build(runtime, WonLevelName, encounter: true, courtshipTurns: TurnsToWin));
    }

    /// <summary>Presses the right courtship button on each of the turns, as a player reading the stranger would, and waits for the stranger's answer.</summary>
    public static IEnumerator Court(SocialController social, int turns)
    {
        ArgumentNullException.ThrowIfNull(social);
        if (social.missionType != SocialController.SocialMissionType.Affiliative)
        {
            Log.Warning("SD: the stranger in the arena is not courting");
            yield break;
        }

        Time.TimeScale = TurnTimeScale;
        for (var turn = 0; turn < turns; turn++)
        {
            for (var frame = 0; frame < MaxFramesPerTurn && social.state != SocialController.SocialState.Player; frame++)
            {
                yield return null;
            }

            social.playerResults = social.GetAffiliativeLevelText();
            social.playerAction = SocialController.SocialAction.Affiliative;
            Log.Info("SD: courtship turn " + (turn + 1) + ": \"" + social.playerResults + "\"");
            yield return null;
            for (var frame = 0; frame < MaxFramesPerTurn && social.state != SocialController.SocialState.Player && !social.hasMate; frame++)
            {
                yield return null;
            }
        }

        Time.TimeScale = 1f;
        Log.Info("SD: courtship at level " + social.npcBehaviorLevel + ", hearts " + (social.npcHeartLevel - 1) + (social.hasMate ? ", won" : string.Empty));
    }
}
