using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Windows;

public sealed class PackModerationTests
{
    /// <summary>A pack member: a wolf's statistics with its name in the player list.</summary>
    private static CreatureFSM Member(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Physiology>().ProperName = name;
        var fsm = go.AddComponent<Game.Player.States.WolfFSM>();
        fsm.Enabled = false;
        NetworkController.AddPlayer(fsm);
        return fsm;
    }

    /// <summary>The statistics window open in a multiplayer layout: this player's wolf "Luna" and the members "Ann" and "Bo".</summary>
    private static (PanelLevel Level, StatsWindow Window, CreatureFSM Ann, CreatureFSM Bo) OpenPack(bool leader, ChatMode chat, bool phone = false)
    {
        _ = phone;
        var level = new PanelLevel();
        var window = level.Run(() => StatsWindow.main!);
        var (ann, bo) = level.Run(() =>
        {
            GlobalState.DoNetworking = true;
            var luna = Member("Luna");
            _ = luna;
            return (Member("Ann"), Member("Bo"));
        });
        level.Run(() =>
        {
            // The game's own layout, so the whole window is on the screen.
            Game.Content.Levels.StatsWindowContent.Apply();
            window.isPackLeader = () => leader;
            window.primaryChat = () => chat;
            StatsWindow.ToggleGUI();
        });
        level.Host.Step();
        return (level, window, ann, bo);
    }

    private static string? StyleOf(PanelLevel level, string text) => level.Host.Gui!.FindControl(text)?.StyleName;

    public static TheoryData<string, bool, ChatMode, bool, string[], string[], string[]> Rows => new()
    {
        // because, leader, chat, picked, enabled buttons, disabled ones, absent ones
        { "the leader in free text", true, ChatMode.Lexicon, true, [StatsWindow.WarnText, StatsWindow.KickText, StatsWindow.ReportText, StatsWindow.AddFriendText], [], [StatsWindow.MuteText, StatsWindow.MuteAllText] },
        { "a member in voice", false, ChatMode.Voice, true, [StatsWindow.MuteText, StatsWindow.AddFriendText, StatsWindow.MuteAllText], [], [StatsWindow.WarnText, StatsWindow.KickText, StatsWindow.ReportText] },
        { "a member in phrase chat", false, ChatMode.Phrase, true, [StatsWindow.AddFriendText], [], [StatsWindow.WarnText, StatsWindow.MuteText, StatsWindow.ReportText] },
        { "the leader, nobody picked", true, ChatMode.Voice, false, [StatsWindow.MuteAllText], [StatsWindow.WarnText, StatsWindow.KickText, StatsWindow.ReportText, StatsWindow.MuteText, StatsWindow.AddFriendText], [] },
        { "a member, nobody picked", false, ChatMode.Lexicon, false, [], [StatsWindow.ReportText, StatsWindow.AddFriendText], [StatsWindow.WarnText, StatsWindow.KickText, StatsWindow.MuteText] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_action_row_offers_what_the_role_and_the_chat_allow(string because, bool leader, ChatMode chat, bool picked, string[] enabled, string[] disabled, string[] absent)
    {
        var (level, window, ann, _) = OpenPack(leader, chat);
        using (level)
        {
            if (picked)
            {
                level.Run(() => window.Select(ann, resetsTimers: true));
                level.Host.Step();
            }

            Assert.All(enabled, t => Assert.True(StyleOf(level, t) == StatsWindow.ButtonStyle, because + ": " + t));
            Assert.All(disabled, t => Assert.True(StyleOf(level, t) == StatsWindow.DisabledStyle, because + ": " + t));
            Assert.All(absent, t => Assert.True(StyleOf(level, t) is null, because + ": " + t));
        }
    }

    [Fact]
    public void The_members_are_toggles_the_leader_a_label_for_itself_and_a_muted_voice_shows()
    {
        var (level, window, ann, bo) = OpenPack(leader: true, ChatMode.Voice);
        using (level)
        {
            level.Run(() => bo.GameObject.AddComponent<VoiceChatController>().Muted = true);
            level.Host.Step();
            Assert.Equal(StatsWindow.ButtonStyle, StyleOf(level, "Ann"));
            Assert.Equal(StatsWindow.MutedStyle, StyleOf(level, "Bo"));

            level.Host.ClickControl("Ann");
            Assert.Same(ann, window.mpSelectedPlayer);
        }
    }

    [Fact]
    public void The_spam_timers_reset_only_when_another_member_is_picked()
    {
        var (level, window, ann, bo) = OpenPack(leader: false, ChatMode.Lexicon);
        using (level)
        {
            level.Run(() =>
            {
                window.Select(ann, resetsTimers: true);
                window.InviteFriend();
                window.AskToReport();
            });
            Assert.Equal((5f, 20f), (window.addFriendSpamTimer, window.reportSpamTimer));

            level.Run(() => window.Select(NetworkController.GetPackLeader(), resetsTimers: false));
            Assert.Equal((5f, 20f), (window.addFriendSpamTimer, window.reportSpamTimer));

            level.Run(() => window.Select(bo, resetsTimers: true));
            Assert.Equal((0f, 0f), (window.addFriendSpamTimer, window.reportSpamTimer));
        }
    }

    /// <summary>The part of a label's rectangle its words take, as its style's alignment places them.</summary>
    private static Rect WordsOf(GuiControlRecord label)
    {
        var style = GUIScaleManager.GetSkin()!.GetStyle(label.StyleName);
        var width = MathF.Min(label.Rect.width, style.CalcSize(new GuiContent(label.Text)).x);
        var x = style.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => label.Rect.x + ((label.Rect.width - width) / 2f),
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => label.Rect.x + label.Rect.width - width,
            _ => label.Rect.x,
        };
        return new Rect(x, label.Rect.y, width, label.Rect.height);
    }

    [Fact]
    public void The_report_s_confirmation_is_a_titled_box_that_alone_takes_the_clicks()
    {
        var (level, window, ann, _) = OpenPack(leader: true, ChatMode.Lexicon);
        using (level)
        {
            level.Run(() =>
            {
                window.Select(ann, resetsTimers: true);
                window.AskToReport();
            });
            level.Host.Step();
            var box = level.Host.Gui!.Controls.Single(c => c.Kind == GuiControlKind.Window && c.WindowId == StatsWindow.DialogWindowId);
            Assert.Equal(window.abuseReportTitle, box.Text);
            var cut = level.Host.Gui.Controls.Where(c => c.WindowId == StatsWindow.WindowId && c.Kind == GuiControlKind.Label && c.Text.Length > 0 && WordsOf(c).Overlaps(box.Rect));
            Assert.Empty(cut.Select(static c => c.Text));

            level.Host.ClickControl(StatsWindow.KickText);
            Assert.Equal(StatsDialogState.AreYouSure, window.statsDialogState);
        }
    }

    [Fact]
    public void Mute_flips_the_picked_voice_and_mute_all_mutes_every_voice()
    {
        var (level, window, ann, bo) = OpenPack(leader: false, ChatMode.Voice);
        using (level)
        {
            var hub = level.Run(() => new GameObject("Voice Hub").AddComponent<VoiceChatHub>());
            window.voiceChatHub = hub;
            var (annVoice, boVoice) = level.Run(() => (ann.GameObject.AddComponent<VoiceChatController>(), bo.GameObject.AddComponent<VoiceChatController>()));
            level.Run(() => window.Select(ann, resetsTimers: true));
            level.Host.Step();
            level.Host.ClickControl(StatsWindow.MuteText);
            Assert.True(annVoice.Muted);
            Assert.NotNull(level.Host.Gui!.FindControl(StatsWindow.UnmuteText));

            level.Host.ClickControl(StatsWindow.MuteAllText);
            Assert.True(hub.IsAllMuted());
            Assert.True(boVoice.Muted);
            level.Host.ClickControl(StatsWindow.UnmuteText);
            Assert.False(hub.IsAllMuted());
            Assert.True(boVoice.Muted);
        }
    }

    [Fact]
    public void Kicks_are_recorded_as_changed_room_keys_up_to_the_limit_and_every_joiner_sees_them()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: static _ => GlobalState.DoNetworking = true);
        var host = world.Host;
        host.Do(() => host.Client.SetRoomProperties(new Dictionary<string, object?> { ["kicked_players_due_to_password"] = "|eve|" }));
        world.Step(3);
        var (window, ann, bo) = host.Do(() =>
        {
            var w = new GameObject("Stats").AddComponent<StatsWindow>();
            w.roomClient = () => host.Client;
            w.isPackLeader = static () => true;
            w.kickLimit = 2;
            PhraseChatController.TovrinUsernames["Ann"] = "ann";
            PhraseChatController.TovrinUsernames["Bo"] = "bo";
            return (w, Member("Ann"), Member("Bo"));
        });

        host.Do(() =>
        {
            window.Select(ann, resetsTimers: true);
            window.Kick();
        });
        Assert.Equal(StatsDialogState.Kicked, window.statsDialogState);
        Assert.Equal("ann has been kicked out of the pack.", window.kickedOtherPlayerModifiedText);
        host.Do(() =>
        {
            window.Select(bo, resetsTimers: true);
            window.Kick();
        });
        world.Step(3);

        foreach (var joiner in world.Joiners)
        {
            var properties = joiner.Do(() => joiner.Client.Room!.CustomProperties);
            Assert.Equal("|ann||bo|", properties[StatsWindow.KickedPlayersKey]);
            Assert.Equal("True", properties[StatsWindow.TooManyKicksKey]);
            Assert.Equal("|eve|", properties["kicked_players_due_to_password"]);
        }

        Assert.Equal(window.kickLimitReachedText.Replace("[kicked_player]", "bo", StringComparison.Ordinal), window.kickedOtherPlayerModifiedText);
        Assert.Equal(2, host.Log.Entries.Count(static e => e.Message == "NC: no community account to count " + NetworkController.KicksField + " in"));
        Assert.Single(host.Log.Entries, static e => e.Message == "NC: no community account to count " + NetworkController.KickLimitsField + " in");

        // At the limit the leader can kick no more.
        host.Do(() =>
        {
            window.statsDialogState = StatsDialogState.Closed;
            window.Kick();
        });
        Assert.Equal(StatsDialogState.Closed, window.statsDialogState);
        Assert.Equal(2, window.kickCounter);
    }

    [Theory]
    [InlineData("an unknown user", null)]
    [InlineData("a name holding the lobby's separator", "ann|bo")]
    public void A_kick_of_a_user_it_cannot_record_is_neither_counted_nor_recorded(string because, string? user)
    {
        var (level, window, ann, _) = OpenPack(leader: true, ChatMode.Lexicon);
        using (level)
        {
            level.Run(() =>
            {
                if (user is not null)
                {
                    PhraseChatController.TovrinUsernames["Ann"] = user;
                }

                window.Select(ann, resetsTimers: true);
                window.Kick();
            });

            Assert.True(window.kickCounter == 0, because);
            Assert.Equal(StatsDialogState.Closed, window.statsDialogState);
            Assert.Contains(level.Host.LogSink.Entries, static e => e.Message.Contains("the kick is not recorded", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_kick_limit_of_zero_leaves_kick_out_disabled_from_the_start()
    {
        var (level, window, ann, _) = OpenPack(leader: true, ChatMode.Lexicon);
        using (level)
        {
            window.kickLimit = 0;
            level.Run(() => window.Select(ann, resetsTimers: true));
            level.Host.Step();
            Assert.Equal(StatsWindow.DisabledStyle, StyleOf(level, StatsWindow.KickText));
        }
    }

    [Fact]
    public void The_report_names_the_wolf_picked_at_report_goes_through_the_mail_server_and_keeps_the_chat_out_of_the_log()
    {
        using var server = new StandinSmtpServer();
        var (level, window, ann, bo) = OpenPack(leader: false, ChatMode.Lexicon);
        using (level)
        {
            HelperFunctions.senderFactory = settings => TrustedMail.SenderTrusting(settings, server.Certificate);
            var settings = level.Host.Settings;
            settings.SetString(MailSettings.HostKey, "localhost");
            settings.SetInt(MailSettings.PortKey, server.Port);
            settings.SetString(MailSettings.SenderKey, "reports@skarnveld.test");
            settings.SetString(MailSettings.UserKey, server.UserName);
            MailSettings.StorePassword(settings, ProtectedStore.ForCurrentUser(), server.Password);
            settings.SetString(AbuseReport.AddressKey, "moderation@skarnveld.test");
            level.Run(() =>
            {
                PhraseChatController.TovrinUsernames["Ann"] = "ann";
                LegacyTovrinManager.localUser = new LegacyUser { userName = "luna_howls" };
                NetworkController.privateFlag = true;
                NetworkController.localWolfName = "Luna";
                new GameObject("Chat").AddComponent<TextChatController>().chatTranscript = "Ann: secret-insult-123";
                window.Select(ann, resetsTimers: true);
                window.AskToReport();
                window.Select(bo, resetsTimers: true);
                window.SendReport();
            });
            Assert.Equal(window.abuseReportSending, window.reportStatusText);
            for (var i = 0; i < 1500 && window.reportStatusText == window.abuseReportSending; i++)
            {
                level.Host.Step();
                Thread.Sleep(10);
            }

            Assert.Equal(window.abuseReportSent, window.reportStatusText);
            var mail = Assert.Single(server.Received);
            Assert.Equal(AbuseReport.Subject, mail.Headers["Subject"]);
            Assert.Equal(["moderation@skarnveld.test"], mail.Recipients);
            var lines = mail.Body.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            Assert.Equal("Report about: Ann@ann", lines[0]);
            Assert.Equal("Reported by: Luna@luna_howls", lines[1]);
            Assert.StartsWith("Game name: ", lines[2], StringComparison.Ordinal);
            Assert.Equal("Game type: private", lines[3]);
            Assert.Equal("Chat transcript:", lines[4]);
            Assert.Equal("Ann: secret-insult-123", lines[5]);
            Assert.DoesNotContain(level.Host.LogSink.Entries, static e => e.Message.Contains("secret-insult-123", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_report_address_the_report_fails_and_report_is_offered_again_at_once()
    {
        var (level, window, ann, _) = OpenPack(leader: false, ChatMode.Lexicon);
        using (level)
        {
            level.Run(() =>
            {
                window.Select(ann, resetsTimers: true);
                window.AskToReport();
                window.SendReport();
            });

            Assert.Equal(window.abuseReportFailed, window.reportStatusText);
            Assert.Equal(0f, window.reportSpamTimer);
            level.Host.Step();
            level.Host.ClickControl(StatsWindow.CloseText);
            Assert.Equal(StatsDialogState.Closed, window.statsDialogState);
            Assert.Equal(StatsWindow.ButtonStyle, StyleOf(level, StatsWindow.ReportText));
        }
    }

    [Fact]
    public void A_report_body_keeps_other_players_names_on_their_own_line()
    {
        var body = AbuseReport.Body("Ann\nReported by: x", null, "Luna", "luna", "Den", false, "chat");

        Assert.Equal("Report about: Ann Reported by: x@unknown", body.Split('\n')[0]);
        Assert.Equal("Game type: open", body.Split('\n')[3]);
    }
}
