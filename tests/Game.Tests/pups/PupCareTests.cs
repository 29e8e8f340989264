/*
 * Follows a pup through being carried, fed, starved and killed on a single machine. Den gives the
 * carrying tests a mouth rig with the drop centre at the origin and a listed player, so a pup's
 * distance from the den is simply its x; the other tests use the plain pups' rig. Actions run
 * inside the host's Do, and frames pass only where a test steps the host. A carry goes from
 * SinglePlayerPickup through the hang to SinglePlayerDrop, and the drop is where the credit, the
 * experience and a death in the mouth are settled.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Player.Mouth;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// A pup in a mouth, at a meal and at its death on one machine: the drop's credit and experience, the hang placement,
/// the eagle's seizure, each way of dying (a death in a wolf's mouth finalised at the drop), feeding and the howl.
/// </summary>
public sealed class PupCareTests
{
    // The mouth rig's wolf and den: the drop centre at the origin, the training under way.
    private static (PupRig rig, Transform home) Den()
    {
        var rig = new PupRig();
        Transform home = null!;
        rig.Host.Build(() =>
        {
            home = new GameObject("Den Centre").Transform;
            // Pick-up and drop distances are measured from this centre, a new object left at the
            // origin.
            PupRoster.DenCenter = home;
            // Lists the walker's wolf as a player, so its carries earn a player's full credit and
            // not the mate's tenth.
            Multiplayer.NetworkController.AddPlayer(rig.Walker.fsm!);
        });
        return (rig, home);
    }

    /// <summary>
    /// With 0.02 plus 0.001 a metre, 31 m gives 0.051 and so 5 points, and 10.5 m to 3.9 m gives
    /// 0.0266 and so 3. A pick-up within 10 m or a drop at 4 m earns none.
    /// </summary>
    [Theory]
    [InlineData("carried home from beyond 10 m", 31f, 0f, 5)]
    [InlineData("picked up within 10 m", 9.5f, 0f, 0)]
    [InlineData("dropped 4 m out", 31f, 4f, 0)]
    [InlineData("dropped 3.9 m out", 10.5f, 3.9f, 3)]
    public void A_player_who_carries_a_strayed_pup_home_earns_the_credit_times_100(string because, float pickUp, float drop, int xp)
    {
        var (rig, _) = Den();
        using (rig)
        {
            var pup = rig.AddPup(new Vector3(pickUp, 0f, 0f));
            // The affinity is compared with this earlier value, so the test does not depend on
            // where it started.
            var affinity = PupManager.PackAffinity;
            rig.Host.Do(() => pup.SinglePlayerPickup(rig.Walker));
            Assert.True(pup.IsBeingCarried(), because);
            rig.Host.Do(() =>
            {
                // The pup is unhooked and moved in the same call as the drop, with no frame
                // between, so the drop measures the position set here and not that of the mouth.
                pup.hangingFrom = null;
                pup.Transform.Position = new Vector3(drop, 0f, 0f);
                pup.SinglePlayerDrop();
            });

            Assert.False(pup.IsBeingCarried(), because);
            // Comes before the strict comparison below so that a missing credit fails with the
            // distances and the local player in its message.
            Assert.True(xp == 0 || PupManager.PackAffinity > affinity, because + ": affinity " + PupManager.PackAffinity + ", picked up at " + pup.pickUpDistance + ", local " + PupManager.LocalPlayer);
            Assert.Equal(xp, rig.Xp.displayList.Sum(static d => d.pointsValue));
            Assert.Equal(xp > 0, PupManager.PackAffinity > affinity);
        }
    }

    [Fact]
    public void A_pup_killed_in_a_wolf_s_mouth_gets_its_notice_only_at_the_drop_and_still_credits_the_carry()
    {
        var (rig, _) = Den();
        using (rig)
        {
            var pup = rig.AddPup(new Vector3(30f, 0f, 0f));
            rig.Host.Do(() => pup.SinglePlayerPickup(rig.Walker));
            // The bite kills the pup while it still hangs in the walker's mouth.
            rig.Host.Do(() => pup.OnBitten(rig.Walker.Transform));

            Assert.True(pup.IsDead());
            // This flag marks the death as waiting for the drop: the pup is already dead and off
            // the manager's list, but its notice has not been shown.
            Assert.True(pup.diedWhileCarried);
            Assert.Equal(0, pup.diedNotices);
            Assert.DoesNotContain(pup, PupManager.Pups);

            rig.Host.Do(() =>
            {
                pup.hangingFrom = null;
                pup.Transform.Position = Vector3.Zero;
                pup.SinglePlayerDrop();
            });
            // The drop finishes the death, and the notice appears once.
            Assert.Equal(1, pup.diedNotices);
            Assert.True(pup.deathFinalised);
            // The carry of 30 m is credited although the pup was dead on arrival.
            Assert.True(rig.Xp.displayList.Sum(static d => d.pointsValue) > 0, "the carry home still counts");
        }
    }

    [Theory]
    [InlineData("bitten on its feet", "bite", false)]
    [InlineData("starved", "starve", false)]
    [InlineData("seized by the eagle", "eagle", true)]
    public void Each_death_shows_its_notice_at_once_and_the_eagle_s_pup_is_destroyed(string because, string how, bool destroyed)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(2f, 0f, 0f));
        // None of these pups is in a wolf's mouth, so nothing puts the notice off until a drop.
        rig.Host.Do(() =>
        {
            switch (how)
            {
                case "bite":
                    pup.OnBitten(rig.Drop);
                    break;
                case "starve":
                    pup.physiology!.Damage(500f);
                    break;
                default:
                    // The eagle needs both calls: the seizure gives the die-soon notice, and the
                    // death gives the final one.
                    pup.EaglePickup(new GameObject("Talons").Transform);
                    pup.EagleDeath();
                    break;
            }
        });
        // The destroyed pup is looked for only after a full frame has passed.
        rig.Host.Step();

        Assert.Equal(1, pup.diedNotices);
        // The warning that a pup will die soon belongs to the eagle; a bite or hunger gives none.
        Assert.Equal(how == "eagle" ? 1 : 0, pup.dieSoonNotices);
        Assert.True(destroyed == !EngineObject.IsAlive(pup), because);
    }

    [Fact]
    public void A_carried_pup_hangs_below_a_turned_attach_point_along_its_right()
    {
        var (rig, _) = Den();
        using (rig)
        {
            rig.Host.Do(() =>
            {
                var attach = new GameObject("Jaw").Transform;
                attach.Position = new Vector3(1f, 2f, 3f);
                attach.Rotation = Quaternion.Euler(0f, 90f, 0f);
                // Both offsets are read along the attach point's own axes: the first leads from
                // the attach point to the pivot, the second from the pivot to the pup.
                var (at, turned) = HangState.Placement(attach, new Vector3(0.1f, -0.05f, 0.2f), new Vector3(0.3f, -0.3f, 0f));

                // Turned a quarter to the right: its right is world back (-z), its forward world right (+x).
                var pivot = new Vector3(1f, 2f, 3f) + new Vector3(0f, 0f, -0.1f) + new Vector3(0f, -0.05f, 0f) + new Vector3(0.2f, 0f, 0f);
                // In numbers the pivot is (1.2, 1.95, 2.9) and the pup hangs at (1.2, 1.65, 2.6).
                var expected = pivot + new Vector3(0f, 0f, -0.3f) + new Vector3(0f, -0.3f, 0f);
                Assert.True(Vector3.Distance(expected, at) < 1e-4f, at.ToString());
                // The pup faces along the attach point's right, not its forward, so it hangs
                // across the jaw.
                Assert.True(Vector3.Distance(turned * Vector3.Forward, attach.Right) < 1e-4f);
            });
        }
    }

    [Theory]
    [InlineData("free", "", true)]
    [InlineData("carried", "carried", false)]
    [InlineData("eating", "eating", false)]
    [InlineData("wrestling", "wrestling", false)]
    public void A_howl_request_is_refused_to_a_carried_eating_or_wrestling_pup(string because, string busy, bool howls)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        rig.Host.Do(() =>
        {
            // Puts the pup into the busy state in the same call as the howl, so no frame can end
            // that state before the request.
            switch (busy)
            {
                case "carried":
                    pup.MatePickup(new GameObject("Mouth").Transform);
                    break;
                case "eating":
                    pup.PerformFeed(null, 0.1f, Vector3.Zero);
                    break;
                case "wrestling":
                    pup.ChangeState(pup.wrestleState);
                    break;
                default:
                    break;
            }

            // The request gives no answer the test could read; a refusal shows in the state
            // staying as it was.
            pup.Howl();
        });

        Assert.True(howls == (PupsRig.State(pup) == nameof(HowlState)), because);
    }

    [Fact]
    public void A_feeding_heals_by_the_share_walks_the_pup_to_the_food_and_grows_it_within_the_cap()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        rig.Host.Do(() =>
        {
            pup.physiology!.health = 40f;
            pup.weight = 9f;
            // Half a feeding heals half of healthPerFeeding and adds one pound, so 9 lands exactly
            // on the cap of 10.
            pup.PerformFeed(null, 0.5f, new Vector3(1.5f, 0f, 0f));
        });

        Assert.Equal(40f + (pup.healthPerFeeding * 0.5f), pup.physiology!.health, 3);
        Assert.Equal(nameof(EatFromParentState), PupsRig.State(pup));
        // The marker for the meal is moved to the given place, and the pup walks to it.
        Assert.Equal(new Vector3(1.5f, 0f, 0f), pup.eatFromParentState!.foodMarker!.Position);
        Assert.Equal(10f, pup.weight, 3);
    }

    // A pup fed to full is hungry again a moment later, so the wolf can feed it again as it grows; a starving pup
    // loses health more slowly, and one left unfed to the end dies.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_pup_grows_hungry_again_after_a_feeding_and_starves_at_the_difficulty_s_rate(int difficulty)
    {
        using var rig = new PupsRig();
        var fed = rig.Pup(Vector3.Zero);
        var starving = rig.Pup(new Vector3(3f, 0f, 0f));
        var last = rig.Pup(new Vector3(-3f, 0f, 0f));
        // The drain is looked up by difficulty, so the expected values below follow the template
        // if its rates change.
        var rate = PupTemplate.HungerDrainPerSecond[difficulty];
        rig.Host.Do(() =>
        {
            GlobalStated.DifficultyLevel = difficulty;
            fed.physiology!.health = fed.physiology.maxHealth;
            starving.physiology!.health = 20f;
            // At a starving pup's half rate this health lasts half a second: (rate / 4) / (rate /
            // 2).
            last.physiology!.health = rate / 4f;
        });
        Assert.False(fed.IsHungry);

        rig.Host.RunFor(4f);

        Assert.True(fed.IsHungry);
        // Full rate for four seconds, still close to full health but already hungry.
        Assert.Equal(fed.physiology!.maxHealth - (4f * rate), fed.physiology.health, 2);
        // Four seconds cost the starving pup only two seconds' worth, which is half the rate.
        Assert.Equal(20f - (2f * rate), starving.physiology!.health, 2);
        Assert.True(last.IsDead());
    }
}
