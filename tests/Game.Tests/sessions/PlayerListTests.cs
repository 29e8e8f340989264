/*
 * Exercises NetworkController's player list and the choices built on it: closest player, pack
 * leader, local player and wolf names by id. It also covers how the player's wolf is made, which
 * welcome dialogs a game shows, the send rate steps and where system lines go. Most tests work on
 * a single GameHost prepared by Game, with wolves added by Wolf, while those needing a session use
 * a SessionRig world. Objects are made and read inside Do, and a step between two Do calls lets
 * destruction take effect.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.WordFilter;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The one list every part of the game asks for the players, and the making of the player's wolf.</summary>
public sealed class PlayerListTests
{
    /// <summary>
    /// The two steps let the prepared game start up before a test uses NetworkController.main. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static GameHost Game()
    {
        var game = new GameHost();
        game.Do(() => SessionRig.Prepare(game.Runtime));
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Making the object is not enough: AddPlayer puts the wolf in the shared list, and the order
    /// of calls becomes the order of that list. It must run inside a game's Do.
    /// </summary>
    private static CreatureFSM Wolf(Vector3 at, string tag = "Player")
    {
        var go = new GameObject("Wolf at " + at) { Tag = tag };
        go.Transform.Position = at;
        var fsm = go.AddComponent<WolfFSM>();
        NetworkController.AddPlayer(fsm);
        return fsm;
    }

    [Fact]
    public void The_closest_player_is_measured_on_the_ground_the_first_of_equals_wins_and_the_dead_are_never_handed_out()
    {
        using var game = Game();
        CreatureFSM tied = null!;
        game.Do(() =>
        {
            // With no players the result is null and the distance is infinity, so a caller
            // comparing distances sees nothing in range.
            Assert.Null(NetworkController.GetClosestPlayer(Vector3.Zero, out var none));
            Assert.Equal(float.PositiveInfinity, none);

            // On the ground (3, 4) and (-4, 3) both lie 5 from the origin, so the two tie. The
            // height of 40 would put the first wolf far behind if it counted, yet it must win as
            // the earlier one.
            var high = Wolf(new Vector3(3f, 40f, 4f));
            tied = Wolf(new Vector3(-4f, 0f, 3f));
            _ = Wolf(new Vector3(30f, 0f, 0f));
            Assert.Same(high, NetworkController.GetClosestPlayer(Vector3.Zero, out var distance));
            Assert.Equal(5f, distance, 4);
            Assert.Same(high, NetworkController.GetPackLeader());

            EngineObject.Destroy(high.GameObject);
        });
        // Destroy completes in the step, after which the list is down to two and both the closest
        // player and the pack leader pass to the tied wolf.
        game.Step();
        game.Do(() =>
        {
            Assert.Equal(2, NetworkController.GetPlayers().Count);
            Assert.Same(tied, NetworkController.GetClosestPlayer(Vector3.Zero, out var distance));
            Assert.Equal(5f, distance, 4);
            Assert.Same(tied, NetworkController.GetPackLeader());
        });
    }

    [Fact]
    public void Outside_a_session_every_player_tagged_wolf_is_local_and_the_local_one_is_remembered()
    {
        using var game = Game();
        game.Do(() =>
        {
            // This wolf has neither the Player tag nor a place in the list, so it must not count
            // as local.
            var other = new GameObject("Stranger").AddComponent<WolfFSM>();
            var wolf = Wolf(Vector3.Zero);
            Assert.False(NetworkController.IsLocalPlayer(other.Transform));
            Assert.False(NetworkController.IsLocalPlayer(null));
            Assert.True(NetworkController.IsLocalPlayer(wolf.Transform));
            Assert.Same(wolf, NetworkController.GetLocalPlayer());
            // By now the wolf found is kept in the controller's localPlayer field. It stands at
            // the origin, so the distance from there is 0.
            Assert.Same(wolf, NetworkController.main!.localPlayer);
            Assert.Equal(0f, NetworkController.main.DistanceFromLocalPlayer(Vector3.Zero));
        });
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_offline_wolf_is_the_living_one_already_there_or_a_new_one_when_it_has_died(bool dead, bool madeNew)
    {
        using var game = Game();
        game.Do(() =>
        {
            NetworkController.main!.IgnoreNextLoadedLevel();
            Loader.LoadLevel(1);
        });
        game.Step(3);
        game.Do(() =>
        {
            var existing = new GameObject("Old Wolf") { Tag = "Player" };
            existing.AddComponent<StandInWolf>().Dead = dead;
            var made = NetworkController.main!.CreateOfflineWolf()!;
            // A living wolf is returned as it is and stays at the origin where it was made. A dead
            // one is passed over for a new wolf at the spawn point.
            Assert.Equal(madeNew, made != existing);
            Assert.Equal(madeNew ? SessionRig.Spawn : Vector3.Zero, made.Transform.Position);
        });
        Assert.Contains(game.LogSink.Entries, e => e.Message == NetworkController.ExtraCallLog);
    }

    [Fact]
    public void A_level_without_a_spawn_point_gets_no_networked_wolf_and_says_why()
    {
        using var game = Game();
        // Game loads no level, so there is no spawn point to find. The call must return null and
        // log the reason instead of throwing.
        game.Do(() => Assert.Null(NetworkController.main!.CreateNetworkWolf()));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "NC: no networked wolf is made without a WolfPlayerSpawn");
    }

    /// <summary>
    /// The type is decided before the level: RaisePups gives 23 even on level 3. For the other
    /// types level 3 gives 30, and levels 1 and 2 give 3.
    /// </summary>
    [Theory]
    [InlineData(MultiplayerGameType.RaisePups, 1, 23)]
    [InlineData(MultiplayerGameType.RaisePups, 3, 23)]
    [InlineData(MultiplayerGameType.PackLife, 3, 30)]
    [InlineData(MultiplayerGameType.WolvesVsElk, 3, 30)]
    [InlineData(MultiplayerGameType.PackLife, 1, 3)]
    [InlineData(MultiplayerGameType.PackLife, 2, 3)]
    public void Each_kind_of_game_has_its_welcome(MultiplayerGameType type, int level, int dialog) =>
        Assert.Equal(dialog, NetworkController.WelcomeDialog(type, level));

    [Theory]
    [InlineData(ChatMode.Voice, new[] { "dialog 3", "tutorial 34" })]
    [InlineData(ChatMode.Phrase, new[] { "dialog 3" })]
    public void A_voice_game_also_explains_talking(ChatMode chat, string[] asked)
    {
        using var world = SessionRig.World(joiners: 0);
        // The chat mode is set before hosting because the dialogs are asked for while the session
        // starts.
        world.Host.Do(() => ChatModes.SetPrimaryChat(chat));
        SessionRig.Host(world);
        Assert.Equal(asked, world.Host.Do(() => SessionRig.Alerts!.Asked));
    }

    /// <summary>
    /// The rate moves by 5 and is then held to the limits: 7 down would be 2 and becomes 5, 18 up
    /// would be 23 and becomes 20, while 7 up is simply 12.
    /// </summary>
    [Theory]
    [InlineData(7, false, 5)]
    [InlineData(7, true, 12)]
    [InlineData(18, true, 20)]
    [InlineData(5, false, 5)]
    [InlineData(20, true, 20)]
    [InlineData(10, false, 5)]
    public void The_send_rate_window_stays_within_5_and_20(int rate, bool up, int after) =>
        Assert.Equal(after, NetworkController.SteppedSendRate(rate, up));

    /// <summary>
    /// The phrase chat gets the line when its mode is on and its controller exists. Without the
    /// controller the line falls back to the text chat, which also serves the Lexicon and Voice
    /// modes.
    /// </summary>
    [Theory]
    [InlineData(ChatMode.Phrase, true, "phrase")]
    [InlineData(ChatMode.Phrase, false, "text")]
    [InlineData(ChatMode.Lexicon, true, "text")]
    [InlineData(ChatMode.Voice, true, "text")]
    public void System_lines_go_to_the_chat_in_use(ChatMode mode, bool phraseChatHere, string reached)
    {
        using var game = Game();
        game.Do(() =>
        {
            var text = new GameObject("Text Chat").AddComponent<TextChatController>();
            var phrase = phraseChatHere ? new GameObject("Phrase Chat").AddComponent<PhraseChatController>() : null;
            var controller = NetworkController.main!;
            controller.chatWindow = text;
            ChatModes.SetPrimaryChat(mode);
            controller.PrintLine("Server initialized and ready");
            Assert.Equal(reached == "text", text.chatTranscript.Contains("Server initialized", StringComparison.Ordinal));
            // Comparing with true turns the null of a missing phrase chat into false, so one
            // assertion serves both cases. Together with the line above it shows that the text
            // lands in one chat and not in both.
            Assert.Equal(reached == "phrase", phrase?.ChatTranscript.Contains("Server initialized", StringComparison.Ordinal) == true);
        });
    }

    [Fact]
    public void A_player_wolf_name_is_found_by_player_id_and_shown_through_the_name_rules()
    {
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world);
        var joiner = world.Joiners[0];
        SessionRig.Join(world, joiner, "Birch");
        world.Step(5);
        // The name is set on the joiner's own machine, and the steps after it carry it to the
        // host, where it is looked up.
        joiner.Do(() => GameObject.Find(NetworkController.ClientWolfName)!.GetComponent<Physiology>()!.ProperName = "Birch");
        world.Step(5);

        world.Host.Do(() =>
        {
            Assert.Equal("Birch", NetworkController.WolfNameOfPlayer(joiner.Player.Id));
            Assert.Null(NetworkController.WolfNameOfPlayer(999));
            // Once the word is banned the same lookup gives Wolf, although the stored name has not
            // changed, so the filter is applied on reading. The lower-case entry also catches
            // Birch with a capital.
            WordBanks.Use(Lexicon.OnlineBank, "birch");
            Assert.Equal("Wolf", NetworkController.WolfNameOfPlayer(joiner.Player.Id));
        });
    }

    /// <summary>A player's wolf that is only alive or dead.</summary>
    private sealed class StandInWolf : Behaviour, IPlayerWolf
    {
        /// <summary>
        /// CreateOfflineWolf's choice turns on this value, which the test sets before the call. The
        /// other members do nothing, or answer with a fixed value, to satisfy IPlayerWolf.
        /// </summary>
        public bool Dead { get; set; }

        public bool GetIsDead() => Dead;

        public bool IsLimpy() => false;

        public void SetHealthPercentage(float fraction)
        {
        }

        public void SetEnergyPercentage(float fraction)
        {
        }
    }
}
