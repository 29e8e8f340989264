using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The cattle ranch as a player visits it once spring has opened it: the wolf trots into the entrance, goes with
/// "Go to the Ranch", looks over the pasture and its herd, turns the ranch wolf round to the way out, answers
/// its box with "OK" and is back in Vuzudi Dezoz at the entrance with what it carried.
/// </summary>
public sealed partial class EpisodeTwo
{
    /// <summary>Seconds of game time the trot into the ranch's entrance may take.</summary>
    public const float ToTheEntranceSeconds = 60f;

    /// <summary>Seconds the loads into the ranch and back may take.</summary>
    public const float RanchLoadSeconds = 60f;

    /// <summary>Seconds the ranch wolf may take to reach the way out.</summary>
    public const float ToTheWayOutSeconds = 60f;

    /// <summary>Degrees off its heading beyond which the ranch wolf turns before it walks on.</summary>
    public const float RanchTurnDegrees = 5f;

    /// <summary>Degrees off its heading within which the ranch wolf walks while it turns.</summary>
    public const float RanchWalkDegrees = 45f;

    /// <summary>Seconds the entrance is watched on the return, to see that it does not offer the visit again.</summary>
    public const float ReturnWatchSeconds = 3f;

    private float _ranchStarted;

    /// <summary>
    /// Into the ranch's entrance, through its dialog to the ranch, a look at the herd, the ranch wolf to the way out
    /// and "OK", and home again: the wolf returns to the entrance with the ranch wolf's meters, not asked again.
    /// </summary>
    public IEnumerable<Wait> VisitTheRanch(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf visits the cattle ranch");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Do(p => _ranchStarted = p.Now);
        yield return player.RunUntil(static () => !Sight.WindowLocked, "the valley free of windows", ToTheEntranceSeconds);
        var steering = new WolfSteering();
        yield return player.RunUntil(() => Ep2MissionManager.CurrentMission is CattleRanchMission && DialogShows(player), "the ranch's dialog as the wolf walks into its entrance", ToTheEntranceSeconds, p =>
        {
            if (Entrance() is { } entrance)
            {
                steering.Toward(p, entrance.Transform.Position, Gait.Trot);
            }
        });
        yield return player.Do(steering.Stop);
        yield return player.Steps(AnswerMissionDialog(player, static d => d.cattleRanchDialog, "the Cattle Ranch dialog at the ranch's entrance"));
        yield return player.RunUntil(static () => Levels.LoadedLevel == RanchNames.RanchLevel && CattleRanch.Main is { cowbuckets: not null, Wolf: not null }, "the cattle ranch with its herd", RanchLoadSeconds);
        yield return player.Frames(20);
        yield return player.Do(static p =>
        {
            var wolf = CattleRanch.Main!.Wolf!;
            Engine.Diagnostics.Log.Info("PT: the ranch wolf arrives with health " + wolf.WolfFood.ToString("0.00", CultureInfo.InvariantCulture)
                + " and extra food " + wolf.ExtraFood.ToString("0.00", CultureInfo.InvariantCulture) + " among " + CowController.CowRegistry.Count + " cows");
            p.Picture("the cattle ranch, the herd watching the ranch wolf");
        });

        yield return player.RunUntil(static () => GameObject.FindObjectOfType<CattleExitMessage>() != null, "the box at the ranch's way out", ToTheWayOutSeconds, static p => SteerRanchWolf(p));
        yield return player.Do(static p => p.Input.ReleaseAll());
        yield return player.Frames(5);
        yield return player.Do(static p => p.Picture("the ranch's way out, the box asking to return to Vuzudi Dezoz"));
        var carried = 0f;
        yield return player.Do(_ => carried = CattleRanch.Main is { Wolf: { } w } ? w.WolfFood : 0f);
        yield return player.Click(CattleExitMessage.OkText);
        yield return player.RunUntil(static () => Levels.LoadedLevel == 2 && Sight.Wolf is not null && Entrance() is not null, "Vuzudi Dezoz again after the ranch", RanchLoadSeconds);
        yield return player.Frames(10);
        yield return player.Do(p =>
        {
            var health = Sight.Wolf?.phys is { } phys && phys != null ? phys.health : -1f;
            Engine.Diagnostics.Log.Info("PT: back from the ranch with health " + health.ToString("0.0", CultureInfo.InvariantCulture) + " after "
                + (p.Now - _ranchStarted).ToString("0", CultureInfo.InvariantCulture) + " s of the visit");
            if (MathF.Abs(health - (carried * 100f)) > 0.5f)
            {
                p.Fail("the wolf came back with health " + health + ", not the ranch wolf's " + (carried * 100f));
            }

            p.Picture("back in Vuzudi Dezoz at the ranch's entrance");
        });
        yield return player.Seconds(ReturnWatchSeconds);
        yield return player.Do(p =>
        {
            if (Ep2MissionManager.CurrentMission is CattleRanchMission)
            {
                p.Fail("the entrance offered the ranch again to the wolf standing in it on its return");
            }

            p.Answerer.Enabled = true;
        });
    }

    private static TriggerCattleRanch? Entrance() => GameObject.FindObjectOfType<TriggerCattleRanch>() is { } e && e != null ? e : null;

    /// <summary>Turns the ranch wolf toward the way out with A and D and walks it there with W, as a player does.</summary>
    private static void SteerRanchWolf(Player player)
    {
        var input = player.Input;
        var exit = GameObject.Find(LevelCattleRanch.ExitName);
        var wolf = CattleRanch.Main is { } ranch ? ranch.Wolf : null;
        if (exit == null || wolf == null)
        {
            input.ReleaseAll();
            return;
        }

        var to = exit.Transform.Position - wolf.Transform.Position;
        to.y = 0f;
        var forward = wolf.Transform.Forward;
        forward.y = 0f;
        var off = Vector3.SignedAngle(forward, to, Vector3.Up);
        Set(input, KeyCode.D, off > RanchTurnDegrees);
        Set(input, KeyCode.A, off < -RanchTurnDegrees);
        Set(input, KeyCode.W, MathF.Abs(off) < RanchWalkDegrees);
    }

    private static void Set(ScriptedInput input, KeyCode key, bool held)
    {
        if (held && !input.IsHeld(key))
        {
            input.Hold(key);
        }
        else if (!held && input.IsHeld(key))
        {
            input.Release(key);
        }
    }
}
