/*
 * Runs a host and a guest side by side and checks that a time of day advanced on the host arrives
 * at the guest, together with a notice. Prepare gives both games the same template, camera and
 * time of day manager before the host creates the wolf.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class TimeOfDayAdvanceNetworkTests
{
    private const string Template = "Test Sleeping Wolf";

    /// <summary>
    /// While a save is being applied, the host still moves to 2, but the guest stays at its
    /// starting index of 1 and no notice appears.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 1, 0)]
    public void The_hosts_advance_reaches_the_others_with_the_notice_unless_a_save_is_being_applied(bool loadingGame, int guestTime, int notices)
    {
        using var world = new TwoMachines(Prepare);
        var wolf = world.OnHost(() => world.HostScene.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<WolfFSM>()!);
        world.Step(3);

        world.OnHost(() =>
        {
            // The rest finds the local wolf's control state before any rest starts.
            _ = PlayerRest.RestEnabled;
            PlayerRest.AdvanceTimeOfDay(2, loadingGame);
            return 0;
        });
        // Leaves plenty of steps for the advance to travel before both sides are read.
        world.Step(250);

        Assert.Equal(2, world.OnHost(() => PlayerRest.TODIndex));
        Assert.Equal(guestTime, world.OnGuest(() => PlayerRest.TODIndex));
        Assert.Equal(notices, world.Host.LogSink.Entries.Count(static e => e.Message.Contains("Dusk" + PlayerRest.ComingNotice, StringComparison.Ordinal)));
        _ = wolf;
    }

    private static void Prepare(Runtime game)
    {
        AudioMixer.Install(game, new NullAudioBackend());
        // Adds an input stage only when none exists, so that input isn't processed twice.
        if (!game.InputStages.Any(static s => s is InputStage))
        {
            game.InputStages.Add(new InputStage());
        }

        game.Resources.RegisterTemplate(Template, static () => WolfRig.BuildWolf(networked: true));
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        new GameObject("Time of Day").AddComponent<TimeOfDayManager>();
    }
}
