/*
 * Carries out predator kills in a logged-in AchievementRig and compares the report strings the rig
 * has collected. Both tests spawn an animal from its template, disable its PredatorFSM and then
 * drive one state component by hand, so the kill comes from that state and not from the animal's
 * own decisions. Game objects are touched inside rig.Do, time advances through rig.Host, and
 * Settle comes before Reports is read.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Missions.Achievements;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class PredatorAchievementTests
{
    [Theory]
    [InlineData(PredatorTemplates.Grizzly, "57")]
    [InlineData(PredatorTemplates.Cougar, "58")]
    public void A_wolf_killed_by_a_swipe_is_reported_as_killed_by_that_species(string template, string achievement)
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        var defence = rig.Do(() =>
        {
            GameSounds.Register(Runtime.Current);
            PredatorTemplates.Register(Runtime.Current);
            var go = TemplateRegistry.Current.Spawn(template, Vector3.Zero, Quaternion.Identity);
            go.GetComponent<PredatorFSM>()!.Enabled = false;
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            return go.GetComponent<GrizzlyDefenceState>()!;
        });
        rig.Host.Step();
        rig.Do(() =>
        {
            var wolf = rig.Wolf!;
            wolf.Transform.Position = new Vector3(0f, 0f, 1.5f);
            // One point of health leaves the wolf to die from a single swipe, and a chance of 1
            // takes the luck out of which attack is drawn.
            wolf.physiology!.health = 1f;
            defence.rightAttackProbability = 1f;
            defence.Attack(wolf);
        });
        // Attack only starts the swipe. Its damage falls due in a later ExecuteUpdate, so the
        // state is updated until the wolf is dead, for at most 2 seconds.
        rig.Host.RunUntil(() => rig.Do(() =>
        {
            defence.ExecuteUpdate();
            return rig.Wolf!.IsDead();
        }), "the swipe to land", 2f);
        rig.Settle();
        Assert.Equal([achievement + ":100"], rig.Reports);
    }

    [Fact]
    public void A_pup_killed_by_a_raider_is_reported()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        var hunt = rig.Do(() =>
        {
            GameSounds.Register(Runtime.Current);
            PredatorTemplates.Register(Runtime.Current);
            var go = TemplateRegistry.Current.Spawn(PredatorTemplates.Cougar, Vector3.Zero, Quaternion.Identity);
            go.GetComponent<PredatorFSM>()!.Enabled = false;
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            return go.GetComponent<EatPupState>()!;
        });
        rig.Host.Step();
        rig.Do(() =>
        {
            var pup = SmallAnimalRig.Pup(new Vector3(0f, 0f, 1f));
            hunt.SetFood(pup);
            // The state is entered before atPup and killTimer are set, so nothing done on entry
            // can overwrite them. With the timer at 0 a single update is enough to bite.
            hunt.GetComponent<PredatorFSM>()!.ChangeState(hunt, true);
            (hunt.atPup, hunt.killTimer) = (true, 0f);
            hunt.ExecuteUpdate();
        });
        rig.Settle();
        Assert.True(rig.Do(hunt.HasKilledPup));
        Assert.Equal(["56:100"], rig.Reports);
    }
}
