using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Mate;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The mate feeding the hungriest pup: it walks up, brings up one portion, and the pup gets exactly what the mate
/// gave up, so a mate short of a portion makes no food from nothing.
/// </summary>
public sealed class MateFeedTests
{
    [Theory]
    [InlineData("a mate with food to spare gives one portion", 2.5f, 1f)]
    [InlineData("a mate with a little left gives that little", 0.4f, 0.4f)]
    [InlineData("a mate with nothing gives nothing", 0f, 0f)]
    public void The_pup_receives_exactly_what_the_mate_gives_up(string because, float store, float given)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(5f, 0f, 0f));
        FeedPupState feed = null!;
        Physiology body = null!;
        rig.Host.Build(() =>
        {
            new GameObject("Train Pups").AddComponent<FakeTraining>().unlocked = true;
            var go = TemplateRegistry.Current.Spawn(MateTemplate.Name, new Vector3(2f, 0f, 0f), Quaternion.Identity);
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            go.GetComponent<MateFSM>()!.Enabled = false;
            feed = go.GetComponent<FeedPupState>()!;

            // The headless figure has no clips: the whole portion comes up in one frame.
            (feed.creatureAnimator, feed.animationName, feed.particleEffectTemplate) = (null, string.Empty, null);
            body = go.GetComponent<Physiology>()!;
            (body.maxExtraFood, body.extraFood) = (5f, store);
            pup.physiology!.health = 30f;

            // The pup's hunger set aside: the row counts what the feeding alone gives it.
            pup.physiology.hungerDamageBracketsHighToLowHealth = [];
            feed.SetTargetPup(pup);
            feed.Enter();
        });

        for (var i = 0; i < 400 && !rig.Host.Do(feed.IsFinished); i++)
        {
            rig.Host.Do(feed.ExecuteUpdate);
            rig.Host.Step();
        }

        Assert.True(feed.IsFinished(), because + ": the feed ends at step " + feed.step);
        Assert.Equal(given, feed.foodGiven, 4);
        Assert.Equal(store - given, body.extraFood, 4);
        Assert.Equal(30f + (pup.healthPerFeeding * given), pup.physiology!.health, 3);
    }
}
