using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

// After the defence: the "Grow the Pups" page is taken with its button, then the wolf walks from pup to pup and feeds
// each one still short of its weight with its panel's "Feed", until the last feeding brings every pup to its weight
// and the page of the final journey comes up; a raid that comes meanwhile is fought off between feedings. A pup whose
// button would not come clear is left for another one for the next feeding, and a pup lost to a raider is mourned
// and the rest grown: the growing ends when every pup still alive has its weight.
public sealed partial class EpisodeTwo
{
    /// <summary>Seconds of game time the growing may take.</summary>
    public const float GrowSeconds = 240f;

    /// <summary>Seconds of game time the wolf waits for a fed pup short of its weight to be hungry again.</summary>
    public const float HungerSeconds = 90f;

    private PupFSM? _growing;

    // The pup whose "Feed" button the wolf last failed to reach, tried again only when no other pup can be fed.
    private PupFSM? _passedOver;

    /// <summary>The page that follows the defence is answered and the pups' growing runs.</summary>
    public IEnumerable<Wait> TakeTheGrowing(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the pups' growing is taken up");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.RunUntil(static () => Ep2MissionManager.CurrentMission is GrowPupsMission, "the pups' growing to be the current mission", 60f);
        yield return player.Steps(AnswerMissionDialog(player, static d => d.growPupsDialog, "the Grow the Pups dialog"));
        yield return player.RunUntil(static () => GrowPupsMission.Main is { MissionIsActive: true }, "the pups' growing to run", 10f);
        yield return player.Do(static p => p.Answerer.Enabled = true);
    }

    /// <summary>Every pup short of its weight is fed with its panel's "Feed" until all of them weigh enough; the final journey's page shows.</summary>
    public IEnumerable<Wait> GrowThePups(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf feeds the pups until every pup weighs enough");
        var began = Time.GameTime;
        var deadline = began + GrowSeconds;
        while (!Grown() && Time.GameTime < deadline)
        {
            yield return player.Steps(FendOffRaid(player, _carer));
            yield return player.Do(_ => _growing = NextToGrow(_passedOver));
            if (_growing == null && Food() > 0f)
            {
                // Every pup short of its weight ate a while ago: the wolf waits at the den until one is hungry again.
                yield return player.RunUntil(static () => Grown() || NextToGrow(null) is not null || Food() <= 0f, "a pup short of its weight to be hungry again", HungerSeconds);
                yield return player.Do(_ => _growing = NextToGrow(_passedOver));
            }

            if (Grown())
            {
                break;
            }

            if (_growing == null)
            {
                yield return player.Do(static p => p.Fail("a pup is short of its weight but none can be fed: " + Weights() + ", extra food " + Food()));
                yield break;
            }

            yield return player.RunUntil(() => Near(_growing) || Grown(), "the wolf beside " + _growing.PupName, 30f, p => _carer.Toward(p, _growing!.Transform.Position, Gait.Stalk));
            yield return player.Do(p => _carer.Stop(p));
            if (Grown())
            {
                break;
            }

            yield return player.Steps(ComeToFeed(player, () => _growing, _growing.PupName));
            if (!_feedReady)
            {
                yield return player.Do(_ => _passedOver = _growing);
                continue;
            }

            var before = 0f;
            yield return player.Do(_ => before = _growing!.foodReceived);
            yield return player.Steps(ClickPanelUntil(player, () => _growing, static panel => panel.feedButton, "the \"Feed\" button of " + _growing.PupName, () => _growing!.foodReceived > before || Feeding()));
            if (!_clickTaken)
            {
                yield return player.Do(_ =>
                {
                    Log.Info("PT: the \"Feed\" button of " + _growing!.PupName + " did not take the clicks; another pup first");
                    _passedOver = _growing;
                });
                continue;
            }

            yield return player.Do(_ => _passedOver = null);
            yield return player.RunUntil(() => _growing!.foodReceived > before, _growing.PupName + " eating what the wolf brought up", 10f);
            yield return player.RunUntil(static () => Grown() || (!Busy() && Sight.Wolf is { } w && w.currentAction != Game.Player.WolfAction.Regurgitate), "the feeding to end", 20f);
            yield return player.Do(p =>
            {
                Log.Info("PT: fed " + _growing!.PupName + ": " + Weights() + ", extra food left " + Food());
                p.Picture(_growing.PupName + " fed, " + Pounds(_growing.Weight) + " lb");
            });
        }

        yield return player.Do(p =>
        {
            if (!Grown())
            {
                p.Fail("the pups were not grown in " + GrowSeconds + " s: " + Weights());
                return;
            }

            Log.Info("PT: the pups grown in " + (Time.GameTime - began).ToString("0", CultureInfo.InvariantCulture) + " s: " + Weights());
        });
        var journey = Ep2MissionDialog.Main is { } shown && shown != null ? shown.finalJourneyDialog.headingText : "The Journey";
        var completed = Ep2MissionDialog.Main is { } done && done != null ? done.completedHeadingText : "Mission Completed!";
        yield return player.RunUntil(() => GrowPupsMission.Main is { MissionHasExitedOnce: true } && DialogShows(player) && (player.Shows(journey) || player.Shows(completed)), "the page after the growing", 60f);
        if (player.Shows(completed))
        {
            yield return player.Do(static p => p.Picture("the pups' growing completed"));
            yield return player.Click(() => DialogButton(player, "OK"), "the button \"OK\" under \"" + completed + "\"");
        }

        yield return player.RunUntil(() => DialogShows(player) && player.Shows(journey), "the page of \"" + journey + "\"", 30f);
        yield return player.Do(static p => p.Picture("the pups grown, the final journey offered"));
    }

    // The grow mission has ended, or every pup has its weight.
    private static bool Grown() => GrowPupsMission.Main is { } grow && (grow.MissionHasExitedOnce || grow.isExiting || grow.CheckFinished());

    // The lightest pup short of its weight that its panel lets the wolf feed (a hungry pup, with food in the wolf),
    // other than the one passed over unless it is the only one.
    private static PupFSM? NextToGrow(PupFSM? passedOver)
    {
        var target = GrowPupsMission.Main is { } grow ? grow.pupTargetWeight : GrowPupsMission.DefaultPupTargetWeight;
        if (Food() <= 0f)
        {
            return null;
        }

        var waiting = PupManager.Pups.Where(p => p != null && !p.IsDead() && p.Weight < target && p.IsHungry && !p.IsBeingCarried()).OrderBy(static p => p.Weight).ToList();
        return waiting.FirstOrDefault(p => p != passedOver) ?? waiting.FirstOrDefault();
    }

    private static float Food() => Sight.Wolf?.phys is { } phys && phys != null ? phys.ExtraFood : 0f;

    private static string Weights() => string.Join(", ", PupManager.Pups.Select(static p => p.PupName + " " + Pounds(p.Weight) + " lb"));

    private static string Pounds(float lb) => lb.ToString("0.0", CultureInfo.InvariantCulture);
}
