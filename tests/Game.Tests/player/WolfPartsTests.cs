using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Player;

/// <summary>
/// The wolf hands its work to parts made with it. A copy of a wolf (every player wolf is a copy of a template)
/// must keep the template's tuning and get parts of its own that act on the copy, never on the template.
/// </summary>
public sealed class WolfPartsTests
{
    [Fact]
    public void A_copy_keeps_the_templates_tuning_and_its_parts_act_on_the_copy()
    {
        using var host = new HeadlessHost();
        AudioMixer.Install(host.Runtime, new NullAudioBackend());
        WolfWalker template = null!;
        host.Build(() =>
        {
            var go = WolfRig.BuildWolf(networked: false);
            go.SetActive(false);
            template = go.GetComponent<WolfWalker>()!;
            template.numOfWags = 7;
            template.trotSpeed = 3.5f;
            template.pickupDelay = 0.25f;
            template.eating_Duration = 4f;
            template.respawnBehindDistance1 = 6f;
            template.initialBiteDamage = 9f;
            template.joystickDeadSpotY = 0.4f;
            template.reclaimCarcassLockTime = 0.5f;
            template.pickupAttachPointName = "jaw";
            var model = new GameObject("Detailed");
            model.Transform.SetParent(go.Transform, false);
            template.hqWolves = [model];
            template.lqWolves = [model];
        });

        var copy = host.Do(() => EngineObject.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<WolfWalker>()!);
        host.Do(() =>
        {
            copy.SetupBodyModels(0);
            copy.isJumping = true;
            copy.whineTimer = 2f;
        });

        Assert.Equal(
            (7, 3.5f, 0.25f, 4f, 6f, 9f, 0.4f, 0.5f, "jaw"),
            (copy.numOfWags, copy.trotSpeed, copy.pickupDelay, copy.eating_Duration, copy.respawnBehindDistance1, copy.initialBiteDamage, copy.joystickDeadSpotY, copy.reclaimCarcassLockTime, copy.pickupAttachPointName));
        Assert.Same(copy.hqWolves[0], copy.hqWolf);
        Assert.NotSame(template.hqWolves[0], copy.hqWolf);
        Assert.Null(template.hqWolf);
        Assert.Equal((false, 0f), (template.isJumping, template.whineTimer));
    }
}
