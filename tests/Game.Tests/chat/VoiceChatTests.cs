/*
 * Runs several simulated machines in one process and checks who hears whom in voice games. ChatRig
 * builds the world, Step advances the machines, and Do runs code on one machine, so Local and Copy
 * answer for the machine whose Do they are called in. Hold and Talk drive push-to-talk through the
 * L key or the on-screen button. Sound travels over simulated frames, so a test has to step the
 * world between an action and its assertion.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Ui;
using Skarnveld.Engine.Voice;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Sessions;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.Tests.Chat;

public sealed class VoiceChatTests
{
    /// <summary>
    /// The two rows run the same checks through the L key and through the on-screen button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Push_to_talk_sends_at_the_remembered_threshold_only_while_held_and_never_while_typing(bool byKey)
    {
        using var world = ChatRig.Game(ChatMode.Voice, "Birch");
        var birch = world.Joiners[0];
        var (voice, hub) = birch.Do(() => (Local(), GameObject.FindObjectOfType<VoiceChatHub>()!));
        var speaker = voice.currentSpeaker!;
        // At rest the speaker holds the blocking threshold while the controller remembers 400,
        // which the speaker must take over only while talking is allowed.
        Assert.Equal(VoiceSpeaker.BlockingThreshold, speaker.VolumeThreshold);
        Assert.Equal(400f, voice.volumeThreshold);

        // The typing pass comes first, so the second pass also shows that voice comes back once
        // chatActive is false again.
        foreach (var (typing, talks) in new[] { (false, true), (true, false) })
        {
            birch.Do(() => TextChatController.chatActive = typing);
            Hold(birch, hub, byKey, true);
            world.Step(2);
            Assert.Equal(talks, voice.Speaking);
            Assert.Equal(talks ? 400f : VoiceSpeaker.BlockingThreshold, speaker.VolumeThreshold);
            Assert.Equal(talks, hub.speakingIndicator!.GameObject.ActiveSelf);
            Hold(birch, hub, byKey, false);
            world.Step(2);
            Assert.False(voice.Speaking);
            Assert.Equal(VoiceSpeaker.BlockingThreshold, speaker.VolumeThreshold);
        }
    }

    [Fact]
    public void A_players_voice_plays_on_that_players_wolf_only_and_not_while_muted()
    {
        using var world = ChatRig.Game(ChatMode.Voice, "Birch", "Cedar");
        var (host, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        Talk(world, birch, 0.5f);
        // The counts are read in one Do, so they belong to the same moment. IsTalking must still
        // be true three frames after the key is let go, since Talk ends with those steps.
        var (birchHeard, cedarHeard, ownHeard, talking) = host.Do(() => (
            Copy(birch).currentSpeaker!.FramesReceived, Copy(cedar).currentSpeaker!.FramesReceived, Local().currentSpeaker!.FramesReceived, Copy(birch).IsTalking()));
        Assert.True(birchHeard > 10, "frames heard: " + birchHeard);
        Assert.True(talking);
        // Frames count only on the speaker of the wolf whose owner talked: Cedar's copy and the
        // host's own wolf stay at zero.
        Assert.Equal((0, 0), (cedarHeard, ownHeard));
        Assert.True(cedar.Do(() => Copy(birch).currentSpeaker!.FramesReceived) > 10, "every other player hears it");

        host.Do(() => Copy(birch).Muted = true);
        Talk(world, birch, 0.5f);
        // The count has to match the earlier one exactly, so a single frame let through while
        // muted would fail the test.
        Assert.Equal(birchHeard, host.Do(() => Copy(birch).currentSpeaker!.FramesReceived));
    }

    [Fact]
    public void The_mute_key_and_the_toggle_mute_everyone_else_and_a_later_joiner_within_a_frame()
    {
        // Only Birch is named here; the machine in Joiners[1] stays out until JoinLate brings it
        // in as Cedar.
        using var world = ChatRig.Game(ChatMode.Voice, 1, "Birch");
        var (host, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        var hub = host.Do(() => GameObject.FindObjectOfType<VoiceChatHub>()!);
        // The key is down for one stepped frame and then up for another. Without the step between
        // them no frame would see the press.
        host.Game.InputState.SetKey(KeyCode.Semicolon, true);
        world.Step();
        host.Game.InputState.SetKey(KeyCode.Semicolon, false);
        world.Step();
        Assert.True(host.Do(() => hub.IsAllMuted() && Copy(birch).Muted && !Local().Muted));

        ChatRig.JoinLate(world, cedar, "Cedar");
        // Three players are the host, Birch and Cedar. The one further step is all the hub gets to
        // mute the newcomer.
        world.RunUntil(() => host.Do(() => NetworkController.GetPlayers().Count) == 3, "Cedar's wolf reaches the host");
        world.Step();
        Assert.True(host.Do(() => Copy(cedar).Muted), "the later joiner is muted at once");

        host.Do(() => hub.muteToggle!.OnPointerClick(new PointerEventData()));
        world.Step();
        Assert.False(host.Do(() => hub.IsAllMuted() || Copy(birch).Muted || Copy(cedar).Muted));
    }

    [Fact]
    public void Turning_mute_all_off_from_the_statistics_window_unmutes_every_other_player()
    {
        using var world = ChatRig.Game(ChatMode.Voice, "Birch", "Cedar");
        var (host, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        host.Do(() =>
        {
            var hub = GameObject.FindObjectOfType<VoiceChatHub>()!;
            hub.MuteAll();
            Assert.True(Copy(birch).Muted && Copy(cedar).Muted);
            // Whatever its name suggests, this call is expected to clear Muted on both copies as
            // well as the switch.
            hub.TurnMuteAllOffWithoutUnmuting();
            Assert.False(hub.IsAllMuted() || Copy(birch).Muted || Copy(cedar).Muted);
            // The switch is already off from here on, so a player muted by hand must stay muted
            // through the last call.
            hub.TurnMuteAllOffWithoutUnmuting();
            Copy(birch).Muted = true;
            hub.TurnMuteAllOffWithoutUnmuting();
            Assert.True(Copy(birch).Muted, "with the switch already off nothing changes");
        });
    }

    [Fact]
    public void The_talkers_are_named_in_list_order_and_those_beyond_the_slots_are_left_out()
    {
        using var world = ChatRig.Game(ChatMode.Voice, "Birch", "Cedar", "Dune");
        var host = world.Host;
        var hub = host.Do(() => GameObject.FindObjectOfType<VoiceChatHub>()!);
        // Two slots for three talkers force one name to be left out.
        host.Do(() => hub.speakerTexts = hub.speakerTexts[..2]);
        foreach (var joiner in world.Joiners)
        {
            joiner.Game.InputState.SetKey(KeyCode.L, true);
        }

        world.Step(2);
        // Ten frames with 0.02 s of tone each keep all three joiners talking at the same time, so
        // they compete for the slots.
        for (var i = 0; i < 10; i++)
        {
            foreach (var joiner in world.Joiners)
            {
                joiner.Do(() => Microphone(joiner).SpeakTone(300f, 8000f, 0.02f));
            }

            world.Step();
        }

        // The expected names come from the host's own player list without its local player, so the
        // test does not depend on the order in which the joiners arrived.
        var expected = host.Do(() => NetworkController.GetPlayers().Where(p => p != NetworkController.GetLocalPlayer()).Select(p => p.physiology!.ProperName).Take(2).ToArray());
        Assert.Equal(expected, host.Do(() => hub.speakerTexts.Select(t => t!.Text).ToArray()));
        Assert.Equal(3, expected.Length + 1);
    }

    /// <summary>
    /// Each row gives the failure text, whether the game is networked, and the chat mode. The
    /// single-player row keeps Voice mode, so there the missing network alone has to silence the
    /// voices.
    /// </summary>
    public static TheoryData<string, bool, ChatMode> QuietGames => new()
    {
        { "a single-player game", false, ChatMode.Voice },
        { "a free-text game", true, ChatMode.Lexicon },
        { "a phrase game", true, ChatMode.Phrase },
    };

    [Theory]
    [MemberData(nameof(QuietGames))]
    public void Outside_voice_games_every_voice_is_switched_off_and_the_panel_hidden(string because, bool networked, ChatMode mode)
    {
        using var world = networked ? ChatRig.Game(mode, "Birch") : new MultiMachineHost(0, m => ChatRig.Prepare(m, mode), new MultiMachineOptions { Connect = false });
        var host = world.Host;
        GameObject? single = null;
        if (!networked)
        {
            // Without a connection the test loads the level and makes the wolf itself, then steps
            // so that its components can start.
            host.Do(static () => Levels.Load(1));
            world.Step(2);
            single = host.Do(static () => EngineObject.Instantiate(Resources.LoadTemplate("Prefabs/" + SessionRig.WolfTemplate)!));
            world.Step(3);
        }

        host.Do(() =>
        {
            // The true argument lets the search include inactive objects, which is needed because
            // the voice is expected to be switched off.
            var voices = single is { } wolf ? [wolf.GetComponentInChildren<VoiceChatController>(true)!] : NetworkController.GetPlayers().Select(static p => p.GetVoiceChatController()!).ToArray();
            // Assert.All passes on an empty list, so this guards against a test that checked
            // nothing.
            Assert.NotEmpty(voices);
            Assert.All(voices, v => Assert.False(v.GameObject.ActiveSelf, because));
            var hub = GameObject.FindObjectOfType<VoiceChatHub>()!;
            Assert.False(hub.Enabled || hub.panel!.ActiveSelf, because);
            Assert.Equal(networked, GlobalState.DoNetworking);
        });
    }

    /// <summary>
    /// Presses or releases push-to-talk without stepping; the caller steps the world before it
    /// looks at the result.
    /// </summary>
    private static void Hold(Machine machine, VoiceChatHub hub, bool byKey, bool down)
    {
        if (byKey)
        {
            machine.Game.InputState.SetKey(KeyCode.L, down);
            return;
        }

        machine.Do(() =>
        {
            var events = hub.speakButtonMobile!.GameObject.GetComponent<EventHelper>()!;
            if (down)
            {
                events.OnPointerDown(new PointerEventData());
            }
            else
            {
                events.OnPointerUp(new PointerEventData());
            }
        });
    }

    /// <summary>The player holds L and speaks a tone for a while, then lets go.</summary>
    private static void Talk(MultiMachineHost world, Machine machine, float seconds)
    {
        machine.Game.InputState.SetKey(KeyCode.L, true);
        // Two frames let the key take effect before the first tone, which would otherwise meet the
        // blocking threshold.
        world.Step(2);
        // The division is cut to whole frames: 0.5 s at 0.02 s a frame gives 25.
        var frames = (int)(seconds / world.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            machine.Do(() => Microphone(machine).SpeakTone(300f, 8000f, world.FrameTime));
            world.Step();
        }

        machine.Game.InputState.SetKey(KeyCode.L, false);
        // The last steps let sound still on its way arrive, which keeps a later comparison of
        // frame counts exact.
        world.Step(3);
    }

    private static SyntheticMicrophone Microphone(Machine machine) => (SyntheticMicrophone)machine.Runtime.Services.Get<IMicrophone>()!;

    private static VoiceChatController Local() => NetworkController.GetLocalPlayer()!.GetVoiceChatController()!;

    /// <summary>The voice of the wolf that machine's player owns, as this machine has it.</summary>
    private static VoiceChatController Copy(Machine owner) =>
        NetworkController.GetPlayers().Single(p => p.GetComponent<NetworkView>()!.Owner?.Id == owner.Player.Id).GetVoiceChatController()!;
}
