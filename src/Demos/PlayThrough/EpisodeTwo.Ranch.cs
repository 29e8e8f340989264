using System.Globalization;
using Skarnveld.Engine.Core;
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
    /// <summary>Seconds of game time the walk into the ranch's entrance may take.</summary>
    public const float ToTheEntranceSeconds = 120f;

    /// <summary>Seconds the loads into the ranch and back may take.</summary>
    public const float RanchLoadSeconds = 60f;

    /// <summary>Clicks on "OK" at the ranch's way out before the play gives up on the box (a tutorial over it takes one).</summary>
    public const int ExitClicks = 4;

    /// <summary>Metres from the entrance beyond which the wolf gallops there.</summary>
    public const float GallopToTheEntrance = 30f;

    /// <summary>Seconds the entrance is watched on the return, to see that it does not offer the visit again.</summary>
    public const float ReturnWatchSeconds = 3f;

    private float _ranchStarted;

    /// <summary>
    /// Into the ranch's entrance, through its dialog to the ranch, a look at the herd, the calf killed and eaten
    /// past the quiet herd, the ranch wolf back to the way out and "OK", and home again: the wolf returns to the
    /// entrance with the ranch wolf's health and extra food, not asked again.
    /// </summary>
    public IEnumerable<Wait> VisitTheRanch(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.Steps(IntoTheRanch(player));
        var arrived = (Health: 0f, Extra: 0f);
        yield return player.Do(_ => arrived = CattleRanch.Main is { Wolf: { } w } ? (w.WolfFood, w.ExtraFood) : (0f, 0f));
        var hunt = new CattleRanchHunt();
        yield return player.Steps(hunt.TheCalf(player));
        yield return player.BeginMilestone("the ranch wolf leaves the cattle ranch and is home in Vuzudi Dezoz");
        yield return player.Steps(hunt.ToTheWayOut(player));
        yield return player.Frames(5);
        yield return player.Do(static p => p.Picture("the ranch's way out, the box asking to return to Vuzudi Dezoz"));
        var carried = (Health: 0f, Extra: 0f);
        yield return player.Do(p =>
        {
            carried = CattleRanch.Main is { Wolf: { } w } ? (w.WolfFood, w.ExtraFood) : (0f, 0f);
            if (carried.Health + carried.Extra <= arrived.Health + arrived.Extra)
            {
                p.Fail("the ranch wolf leaves no better fed than it came: health " + carried.Health + ", extra food " + carried.Extra);
            }
        });
        // A tutorial may open over the box as the ranch wolf reaches the way out, with an "OK" of its own on top:
        // each click answers the uppermost, so the player clicks "OK" until the box itself has been accepted.
        for (var tries = 0; tries < ExitClicks && ExitAwaitsAnswer(); tries++)
        {
            yield return player.Click(CattleExitMessage.OkText);
            yield return player.Frames(20);
        }

        yield return player.RunUntil(static () => Levels.LoadedLevel == 2 && Sight.Wolf is not null && Entrance() is not null, "Vuzudi Dezoz again after the ranch", RanchLoadSeconds);
        yield return player.Frames(10);
        yield return player.Do(p =>
        {
            var phys = Sight.Wolf?.phys is { } found && found != null ? found : null;
            var health = phys != null ? phys.health : -1f;
            var extra = phys != null ? phys.ExtraFood : -1f;
            Engine.Diagnostics.Log.Info("PT: back from the ranch with health " + health.ToString("0.0", CultureInfo.InvariantCulture) + " and extra food "
                + extra.ToString("0.00", CultureInfo.InvariantCulture) + " after " + (p.Now - _ranchStarted).ToString("0", CultureInfo.InvariantCulture) + " s of the visit");
            if (MathF.Abs(health - (carried.Health * 100f)) > 0.5f)
            {
                p.Fail("the wolf came back with health " + health + ", not the ranch wolf's " + (carried.Health * 100f));
            }
            else if (phys != null && MathF.Abs(extra - MathF.Min(carried.Extra, phys.MaxExtraFood)) > 0.05f)
            {
                // Before the pups' training the wolf carries no extra food home.
                p.Fail("the wolf came back with extra food " + extra + ", not the ranch wolf's " + carried.Extra + " (it carries at most " + phys.MaxExtraFood + ")");
            }

            p.Picture("back in Vuzudi Dezoz at the ranch's entrance, fed");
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

    /// <summary>Into the ranch's entrance at a gallop, the last steps at a trot, through its dialog with "Go to the Ranch", to the ranch and its herd.</summary>
    public IEnumerable<Wait> IntoTheRanch(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf visits the cattle ranch");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Do(p => _ranchStarted = p.Now);
        yield return player.RunUntil(static () => !Sight.WindowLocked, "the valley free of windows", ToTheEntranceSeconds);
        var wander = new Wanderer();
        yield return player.Do(_ => wander = new Wanderer([Entrance()!.Transform.Position]));
        yield return player.RunUntil(() => Ep2MissionManager.CurrentMission is CattleRanchMission && DialogShows(player), "the ranch's dialog as the wolf walks into its entrance", ToTheEntranceSeconds, p =>
        {
            if (Entrance() is { } entrance && Flat(entrance.Transform.Position - Sight.WolfPosition) > GallopToTheEntrance)
            {
                wander.Gallop(p);
            }
            else
            {
                wander.Trot(p);
            }
        });
        yield return player.Do(wander.Stop);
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
    }

    /// <summary>The way out's box is up and not yet accepted.</summary>
    private static bool ExitAwaitsAnswer() => GameObject.FindObjectOfType<CattleExitMessage>() is { Accepted: false } box && box != null;

    private static TriggerCattleRanch? Entrance() => GameObject.FindObjectOfType<TriggerCattleRanch>() is { } e && e != null ? e : null;
}
