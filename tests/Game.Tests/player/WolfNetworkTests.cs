/*
 * Checks how players' wolves behave across the machines of a multiplayer game run inside one test.
 * Pack builds the world: it prepares a save record, a level and templates on each machine, makes
 * the wolves, and finds the counterpart of a wolf on another machine through its shared view id. A
 * test then acts inside a machine's Do, which makes that machine's own static state current, steps
 * the world so that calls can arrive, and compares the owner's wolf, the copies and the logs.
 * Reading a result before stepping would miss whatever is still on its way between machines.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfNetworkTests
{
    /// <summary>What one player's wolf file holds in these games.</summary>
    public sealed record Look(string Name, int Body, int Package, int Pelt, float Size);

    /// <summary>
    /// The three looks differ in name, body, pelt and size, so a copy that took another wolf's
    /// value for one of these fails its comparison. Birch and Cedar share package 0, and are told
    /// apart there by pelts 2 and 1.
    /// </summary>
    public static readonly Look AshLook = new("Ash", 2, 1, 0, 1.05f);
    public static readonly Look BirchLook = new("Birch", 1, 0, 2, 0.9f);
    public static readonly Look CedarLook = new("Cedar", 0, 0, 1, 1f);

    /// <summary>
    /// A multiplayer game in the death level: a host and a joiner, each with its wolf from the game's template made
    /// over the network (the host's first); more players can join later.
    /// </summary>
    public sealed class Pack : IDisposable
    {
        /// <summary>
        /// Keyed by the machine's name, not by the name in the look, so a test may give Birch's
        /// machine a wolf with a longer name and Prepare still finds its entry.
        /// </summary>
        private readonly Dictionary<string, Look> _looks;

        /// <summary>
        /// A look passed in replaces that of the host or the first joiner; null keeps the default.
        /// The late joiner's look is fixed.
        /// </summary>
        public Pack(Look? hostLook = null, Look? joinerLook = null)
        {
            // Must be filled before the world is created below, because creating machines runs
            // Prepare, which looks up its machine here and throws on a name without an entry.
            _looks = new Dictionary<string, Look>(StringComparer.Ordinal)
            {
                ["Ash"] = hostLook ?? AshLook,
                ["Birch"] = joinerLook ?? BirchLook,
                ["Cedar"] = CedarLook,
            };
            World = new MultiMachineHost(joiners: 1, prepare: Prepare);
            // The order matters for the spawn places: the joiner's machine is already in the room,
            // so the host's wolf is made with one other player present, and so is the joiner's.
            HostWolf = MakeWolf(World.Host);
            JoinerWolf = MakeWolf(World.Joiners[0]);
        }

        public MultiMachineHost World { get; }

        public Machine Host => World.Host;

        public Machine Joiner => World.Joiners[0];

        public WolfWalker HostWolf { get; }

        public WolfWalker JoinerWolf { get; }

        /// <summary>Where each wolf was made (before the bodies of wolves made on one spot push apart).</summary>
        public Dictionary<WolfWalker, Vector3> MadeAt { get; } = [];

        /// <summary>
        /// The same id names the wolf's counterpart on the other machines, so any copy of a wolf
        /// will do as the argument. The component must still exist; read the id beforehand if the
        /// wolf is going to be removed.
        /// </summary>
        public int IdOf(WolfWalker wolf) => wolf.GetComponent<NetworkView>()!.ViewId;

        /// <summary>That machine's copy of a wolf.</summary>
        public WolfWalker On(Machine machine, WolfWalker wolf) => machine.View(IdOf(wolf))!.GetComponent<WolfWalker>()!;

        private void Prepare(Machine machine)
        {
            // Runs once for each machine, late ones included, and sets statics that belong to that
            // machine. The record and the local name are in place before MakeWolf later asks the
            // network controller for a wolf.
            GlobalState.DoNetworking = true;
            var look = _looks[machine.Name];
            NetworkController.localWolfName = look.Name;
            // The record is created at the path made from the look's name, so a test's changed
            // name also changes the path.
            var record = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(look.Name));
            (record.bodyExtraIndex, record.peltPackageIndex, record.peltIndexInPackage, record.size) = (look.Body, look.Package, look.Pelt, look.Size);
            (record.speed, record.strength, record.stamina) = (0.5f, 0.5f, 0.5f);
            LoadSaveGame.wolfDataFacade = record;
            // The level is built after the record is set, and brings the objects MakeWolf relies
            // on later, such as the quest alert that shows the welcome dialog.
            DeathLevel.Build(new DeathLevelOptions());
            // Resources belong to one machine's runtime, so both templates are registered on each
            // of them. The host creates by path, and another machine can only make its counterpart
            // if it knows the same path.
            machine.Runtime.Resources.RegisterTemplate(PupTemplate, static () =>
            {
                var pup = new GameObject("Threatened Pup");
                pup.AddComponent<NetworkView>();
                return pup;
            });
            machine.Runtime.Resources.RegisterTemplate(BearTemplate, static () =>
            {
                var bear = new GameObject("Bear");
                bear.AddComponent<NetworkView>();
                // The mover is present but switched off, so the bear does not walk away from the
                // place Danger gives it.
                bear.AddComponent<CreatureMover>().Enabled = false;
                return bear;
            });
        }

        public const string PupTemplate = "Prefabs/Threatened Pup";
        public const string BearTemplate = "Prefabs/Bear";

        /// <summary>The host's pup 20 m ahead of the wolves and a bear 5 m beyond it, on every machine.</summary>
        public (Transform Pup, Transform Bear) Danger()
        {
            // Both transforms returned are the host's own objects, so they belong in calls made
            // inside the host's Do. The bear stands at z = 25 and the pup at z = 20, which gives
            // the 5 m between them.
            var made = Host.Do(() => (Host.Scene.Instantiate(PupTemplate, new Vector3(0f, 0f, 20f), Quaternion.Identity)!.Transform, Host.Scene.Instantiate(BearTemplate, new Vector3(0f, 0f, 25f), Quaternion.Identity)!.Transform));
            // Gives the other machines time to make their counterparts before a test refers to the
            // pair.
            World.Step(3);
            return made;
        }

        /// <summary>
        /// Works for a wolf on its owner's machine. A copy on another machine has no camera, and
        /// the null would pass through here unnoticed until it is used.
        /// </summary>
        public WolfCamera CameraOf(WolfWalker wolf) => wolf.GetComponent<WolfCamera>()!;

        /// <summary>Another player joins the running game and makes its wolf.</summary>
        public (Machine Machine, WolfWalker Wolf) JoinLate()
        {
            // Joining runs Prepare for the new machine, so its name needs an entry in the looks.
            // With Ash and Birch taken, Cedar's entry is the one left, which allows one late
            // joiner per pack.
            var machine = World.Join();
            return (machine, MakeWolf(machine));
        }

        public WolfWalker MakeWolf(Machine machine)
        {
            // Run on the machine that is to own the wolf, since the main controller is a static of
            // that machine.
            var wolf = machine.Do(() => NetworkController.main!.CreateNetworkWolf()!.GetComponent<WolfWalker>()!);
            // Taken before the first step, because from then on the physics may move a wolf that
            // overlaps another.
            MadeAt[wolf] = wolf.Transform.Position;
            // The steps let the wolf start, its identity calls reach the other machines, and the
            // welcome dialog open. Without them the assertion below would look for a dialog too
            // early.
            World.Step(6);

            // The welcome dialog the new wolf brings is read and closed.
            machine.Do(() =>
            {
                var alerts = GameObject.FindObjectOfType<QuestAlert>()!;
                // Fails here if another alert, or none, is open, so a test does not go on with a
                // dialog in the way. Later tests rely on the alert being clear.
                Assert.Equal(NetworkController.MultiplayerWelcomeDialog, alerts.currentAlert);
                alerts.Close(false, false);
            });
            World.Step();
            return wolf;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Body, package and pelt are taken from the look, while size and name are passed apart from it
    /// because what is shown can differ from what the owner's file asked for. For Birch it expects
    /// models at index 1, package 0 with pelt 2, and a scale of 0.9.
    /// </summary>
    private static void AssertShowsItsOwnersLook(Machine machine, WolfWalker copy, Look look, float size, string shownName)
    {
        var where = copy.Name + " on " + machine;
        // The suffix, the missing camera and the hidden player marker together show that this is a
        // copy and not the played wolf.
        Assert.EndsWith(WolfWalker.GhostSuffix, copy.GameObject.Name);
        Assert.Null(copy.GetComponent<WolfCamera>());
        Assert.False(copy.Transform.Find("MapMarker/player")!.GameObject.ActiveSelf, where);
        // The three flags tell a value that came from the owner apart from a default that happens
        // to match it.
        Assert.True(copy.bodySetByNetwork && copy.peltsSetByNetwork && copy.scaleSetByNetwork, where);
        Assert.Same(copy.hqWolves[look.Body], copy.hqWolf);
        Assert.Same(copy.lqWolves[look.Body], copy.lqWolf);
        var pelts = copy.GetComponentInChildren<WolfPelts_>(true)!;
        Assert.Equal((look.Package, look.Pelt), (pelts.packageIndex, pelts.peltIndexInPackage));
        // The scale is checked on the models of the other bodies too, so a later change of body
        // cannot bring up a model of the wrong size.
        foreach (var model in copy.hqWolves.Concat(copy.lqWolves))
        {
            Assert.Equal(new Vector3(size, size, size), model.Transform.LocalScale);
        }

        Assert.Equal(shownName, copy.GetComponent<PlayerNameDisplay>()!.GetDisplayName());
    }

    [SideBySideFact]
    public void Every_wolf_shows_its_owners_body_coat_size_and_name_on_every_machine_also_to_a_late_joiner()
    {
        // The first two wolves have already sent their identity by the time Cedar joins, so what
        // Cedar shows for them has to come from what the room kept.
        using var pack = new Pack();
        var (late, lateWolf) = pack.JoinLate();

        // The owner's own copy is the played one.
        foreach (var (machine, own, name) in new[] { (pack.Host, pack.HostWolf, "Ash"), (pack.Joiner, pack.JoinerWolf, "Birch"), (late, lateWolf, "Cedar") })
        {
            Assert.DoesNotContain(WolfWalker.GhostSuffix, own.GameObject.Name, StringComparison.Ordinal);
            Assert.NotNull(own.GetComponent<WolfCamera>());
            Assert.True(own.Transform.Find("MapMarker/player")!.GameObject.ActiveSelf);
            Assert.Equal(name, own.GetComponent<PlayerNameDisplay>()!.GetDisplayName());
            // Read through Do because the cursor is a static with a value for each machine; read
            // outside, it would not be this machine's cursor.
            Assert.Same(own.GameObject, machine.Do(() => Cursor3D.singleton!.playerWolf));
        }

        AssertShowsItsOwnersLook(pack.Joiner, pack.On(pack.Joiner, pack.HostWolf), AshLook, 1.05f, "Ash");
        AssertShowsItsOwnersLook(late, pack.On(late, pack.HostWolf), AshLook, 1.05f, "Ash");
        AssertShowsItsOwnersLook(late, pack.On(late, pack.JoinerWolf), BirchLook, 0.9f, "Birch");
        AssertShowsItsOwnersLook(pack.Host, pack.On(pack.Host, pack.JoinerWolf), BirchLook, 0.9f, "Birch");
        AssertShowsItsOwnersLook(pack.Host, pack.On(pack.Host, lateWolf), CedarLook, 1f, "Cedar");

        // The late joiner heard what the room kept for it in the order it was sent.
        var heard = late.Log.Entries.Where(e => e.Message.StartsWith("WW: Player Wolf(Clone) -- ghost takes its owner's", StringComparison.Ordinal)).Select(e => e.Message.Split(' ')[8]).Take(4);
        // Splitting "WW: Player Wolf(Clone) -- ghost takes its owner's body" at blanks puts "body"
        // at index 8. A change to the log text that adds or removes a word before it shifts that
        // index. Only the first four such lines are compared.
        Assert.Equal(["body", "coat", "size", "name"], heard);

        // Each new wolf stands one step right of the spawn for each other player in the room (the joiner was in
        // already when the host made its wolf).
        Assert.Equal(1f, pack.MadeAt[pack.HostWolf].x, 3);
        Assert.Equal(1f, pack.MadeAt[pack.JoinerWolf].x, 3);
        // Two others are in the room when Cedar makes its wolf, hence 2 where the earlier wolves
        // have 1. The last argument is the number of decimal places compared.
        Assert.Equal(2f, pack.MadeAt[lateWolf].x, 3);
    }

    /// <summary>
    /// A size out of bounds falls back to 1 and is not cut to the nearest bound: 1.2 gives 1, not
    /// the upper limit. The rows place the lower bound between 0.797 and 0.798, and the upper one
    /// between 1.101 and 1.2.
    /// </summary>
    [SideBySideTheory]
    [InlineData(1.2f, 1f)]
    [InlineData(1.101f, 1.101f)]
    [InlineData(0.798f, 0.798f)]
    [InlineData(0.797f, 1f)]
    public void A_size_outside_the_wolf_files_bounds_shows_as_1_on_every_machine(float size, float shown)
    {
        using var pack = new Pack(hostLook: AshLook with { Size = size });
        // The record already answers with the corrected size, so the owner's model and the copy on
        // the other machine start from the same number.
        Assert.Equal(shown, pack.Host.Do(() => LoadSaveGame.wolfDataFacade!.size));
        Assert.Equal(new Vector3(shown, shown, shown), pack.HostWolf.hqWolf!.Transform.LocalScale);
        Assert.Equal(new Vector3(shown, shown, shown), pack.On(pack.Joiner, pack.HostWolf).hqWolf!.Transform.LocalScale);
    }

    /// <summary>
    /// One index below the model arrays and two above them, the last being the largest an int can
    /// hold.
    /// </summary>
    [SideBySideTheory]
    [InlineData(-1)]
    [InlineData(99)]
    [InlineData(int.MaxValue)]
    public void A_body_the_copy_has_no_models_for_is_refused_and_the_copy_keeps_its_body(int body)
    {
        using var pack = new Pack();
        var copy = pack.On(pack.Host, pack.JoinerWolf);
        var before = (copy.hqWolf, copy.lqWolf);

        // Sent by the wolf's owner with the matching view id, so that nothing but the body index
        // gives a reason to refuse it.
        pack.Joiner.Do(() => pack.JoinerWolf.GetComponent<NetworkView>()!.RPC(WolfWalker.SetGhostBodyCall, RpcTarget.Others, copy.GetComponent<NetworkView>()!.ViewId, body));
        pack.World.Step(4);

        // Without this, the comparison below would also pass if the copy had had no body at all.
        Assert.NotNull(before.hqWolf);
        Assert.Equal(before, (copy.hqWolf, copy.lqWolf));
        Assert.Contains(pack.Host.Log.Entries, e => e.Message.StartsWith("WW: refused body extra", StringComparison.Ordinal));
    }

    [SideBySideFact]
    public void Another_players_name_passes_the_word_filter_before_its_tag_shows_it()
    {
        // Cut to 16 characters; a wolf's name with blanks is one the name rules refuse.
        using var pack = new Pack(joinerLook: BirchLook with { Name = "Birchofthelongvalleypack" });
        // The name has 24 letters; the first 16 are "Birch", "of", "the", "long" and "va".
        Assert.Equal("Birchofthelongva", pack.On(pack.Host, pack.JoinerWolf).GetComponent<PlayerNameDisplay>()!.GetDisplayName());
    }

    /// <summary>
    /// Each row is a function because the pack does not exist yet when the rows are listed. It
    /// gives the sending machine, the wolf as that machine sees it, the view id put in the call,
    /// and the target. The first row has the right sender but an id 7 too high; the other two have
    /// the right id but a sender who does not own the wolf.
    /// </summary>
    public static TheoryData<string, Func<Pack, (Machine Sender, WolfWalker On, int Vid, RpcTarget To)>> ForgedScales => new()
    {
        { "another view's id from the owner", p => (p.Joiner, p.JoinerWolf, p.IdOf(p.JoinerWolf) + 7, RpcTarget.Others) },
        { "a player who does not own the wolf", p => (p.Joiner, p.On(p.Joiner, p.HostWolf), p.IdOf(p.HostWolf), RpcTarget.Others) },
        { "the owner's own copy", p => (p.Joiner, p.On(p.Joiner, p.HostWolf), p.IdOf(p.HostWolf), RpcTarget.MasterClient) },
    };

    [Theory]
    [MemberData(nameof(ForgedScales))]
    public void An_identity_call_for_another_view_from_a_non_owner_or_on_the_owners_copy_changes_nothing(string because, Func<Pack, (Machine Sender, WolfWalker On, int Vid, RpcTarget To)> forge)
    {
        using var pack = new Pack();
        var (sender, on, vid, to) = forge(pack);
        // Measured on both machines before the call, since the wolf's two counterparts must stay
        // as they were. On accepts the sender's copy, as it goes by view id.
        var scales = pack.World.Machines.Select(m => pack.On(m, on).hqWolf!.Transform.LocalScale).ToArray();
        // 0.85 lies within the size bounds and differs from both wolves' sizes, so it would not be
        // refused for its value, and would show if it were taken.
        sender.Do(() => on.GetComponent<NetworkView>()!.RPC(WolfWalker.SetGhostScaleCall, to, vid, 0.85f));
        pack.World.Step(4);

        Assert.Equal(scales, pack.World.Machines.Select(m => pack.On(m, on).hqWolf!.Transform.LocalScale).ToArray());
        // The refusal is logged on the machine that received the call, which differs by row, so
        // any machine's log will do.
        Assert.True(pack.World.Machines.Any(m => m.Log.Contains("WW: refused SetGhostScale", LogLevel.Warning)), because);
    }

    [SideBySideFact]
    public void A_joiner_asks_the_host_for_its_saved_state_once_and_the_host_never_asks()
    {
        using var pack = new Pack();
        var (late, _) = pack.JoinLate();
        var asked = pack.Host.Log.Entries.Where(e => e.Message.StartsWith("WW: saved state requested for ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // One request for each joining player, Birch and Cedar. The host's log is read because the
        // host is the one asked.
        Assert.Equal(2, asked.Count);
        Assert.Single(asked, m => m.Contains("Birch", StringComparison.Ordinal) && m.EndsWith("player " + pack.Joiner.Player.Id, StringComparison.Ordinal));
        Assert.Single(asked, m => m.Contains("Cedar", StringComparison.Ordinal) && m.EndsWith("player " + late.Player.Id, StringComparison.Ordinal));
        Assert.DoesNotContain(asked, m => m.EndsWith("player " + pack.Host.Player.Id, StringComparison.Ordinal));
    }

    [SideBySideFact]
    public void A_saved_state_is_kept_within_the_wolfs_bounds()
    {
        using var pack = new Pack();
        // Called on the host's copy, while the results are read from the joiner's own wolf, so the
        // values have crossed the network. The position is taken as given; 500, -20 and 99 lie
        // outside what the wolf can hold.
        pack.Host.Do(() => pack.On(pack.Host, pack.JoinerWolf).SetRemoteStateFromSave(new Vector3(4f, 0f, 9f), Quaternion.Identity, 500f, -20f, 99f));
        pack.World.Step(4);
        var phys = pack.JoinerWolf.GetComponent<Physiology>()!;
        Assert.Equal(new Vector3(4f, 0f, 9f), pack.JoinerWolf.Transform.Position);
        Assert.Equal(phys.maxHealth, phys.health);
        // A range and not exactly 0, because the wolf goes on running for four steps and its
        // energy may change a little.
        Assert.InRange(phys.energy, 0f, 0.5f);
        Assert.InRange(phys.ExtraFood, 0f, phys.maxExtraFood);
    }

    // experience held, granted -> experience after
    [SideBySideTheory]
    [InlineData(120, -200, 0)]
    [InlineData(120, 0, 120)]
    [InlineData(120, 35, 155)]
    [InlineData(120, WolfHostCalls.MaxRemoteExperience, 120 + WolfHostCalls.MaxRemoteExperience)]
    [InlineData(120, WolfHostCalls.MaxRemoteExperience + 1, 120)]
    [InlineData(120, int.MaxValue, 120)]
    [InlineData(120, int.MinValue, 120)]
    public void The_hosts_experience_reaches_the_player_and_a_loss_takes_at_most_what_there_is(int held, int granted, int after)
    {
        using var pack = new Pack();
        var phys = pack.JoinerWolf.GetComponent<Physiology>()!;
        pack.Joiner.Do(() => phys.Experience = held);
        pack.Host.Do(() =>
        {
            var view = pack.On(pack.Host, pack.JoinerWolf).GetComponent<NetworkView>()!;
            // Addressed to the wolf's owner alone, from the host's copy, which is the way the host
            // reaches a player's real statistics.
            view.RPC(WolfWalker.GainXPCall, view.Owner!, granted, Vector3.Zero);
        });
        pack.World.Step(4);
        // Within the limit the sum is held at 0 or above: 120 - 200 would be -80 and gives 0,
        // while 120 + 35 gives 155. A grant beyond the limit is dropped whole, not cut down, so
        // 120 stays. The int.MinValue row matters because that number has no positive counterpart,
        // and a check that negates it would go wrong.
        Assert.Equal(after, phys.Experience);
    }

    /// <summary>
    /// Label, call name and arguments. The arguments must fit the called method's parameters in
    /// number and type, otherwise the call would fail for that reason and not for its sender.
    /// </summary>
    public static TheoryData<string, string, object?[]> HostOnlyCalls => new()
    {
        { "experience", WolfWalker.GainXPCall, [500, Vector3.Zero] },
        { "the territory prompt", WolfWalker.ShowTQAlertCall, [] },
        { "the warning", WolfWalker.WarnedInMPCall, [] },
        { "the kick", WolfWalker.KickedFromMPCall, [] },
        { "a saved state", "SetStateFromSave", [new Vector3(50f, 0f, 50f), Quaternion.Identity, 10f, 10f, 0f] },
    };

    [SideBySideTheory]
    [MemberData(nameof(HostOnlyCalls))]
    public void A_call_only_the_host_may_make_is_refused_from_another_player(string what, string call, object?[] args)
    {
        // Three players are needed: the sender must be neither the host nor the owner of the wolf
        // the call is meant for.
        using var pack = new Pack();
        var (late, lateWolf) = pack.JoinLate();
        var target = pack.On(pack.Joiner, lateWolf);
        var before = (lateWolf.Transform.Position, lateWolf.GetComponent<Physiology>()!.Experience);
        var level = late.Do(() => Levels.LoadedLevel);
        pack.Joiner.Do(() => target.GetComponent<NetworkView>()!.RPC(call, target.GetComponent<NetworkView>()!.Owner!, args));
        // Longer than the three seconds between a kick and the return to the title, so a kick
        // wrongly accepted would have changed the level by the time it is checked.
        pack.World.RunFor(4f);

        Assert.Equal(before, (lateWolf.Transform.Position, lateWolf.GetComponent<Physiology>()!.Experience));
        // The calls do not share one wording for the refusal, so either text counts.
        Assert.True(late.Log.Contains("did not come from the host", LogLevel.Warning) || late.Log.Contains("not from the host", LogLevel.Warning), what);
        Assert.True(late.Do(() => PopupInfo.instance == null || !PopupInfo.instance.IsShowing), what);
        Assert.Equal(level, late.Do(() => Levels.LoadedLevel));
    }

    [SideBySideFact]
    public void The_pack_leaders_warning_shows_its_notice_and_the_kick_sends_the_player_to_the_title_three_seconds_later()
    {
        using var pack = new Pack();
        var level = pack.Joiner.Do(() => Levels.LoadedLevel);
        // Sends a call without arguments from the host's copy of the joiner's wolf to that wolf's
        // owner.
        void Send(string call) => pack.Host.Do(() =>
        {
            var view = pack.On(pack.Host, pack.JoinerWolf).GetComponent<NetworkView>()!;
            view.RPC(call, view.Owner!);
        });

        Send(WolfWalker.WarnedInMPCall);
        pack.World.Step(3);
        pack.Joiner.Do(() =>
        {
            Assert.Equal(WolfWalker.WarnedNotice, PopupInfo.instance!.message);
            Assert.Equal((320f, 65f), (PopupInfo.instance.displayRect.width, PopupInfo.instance.displayRect.height));
        });

        Send(WolfWalker.KickedFromMPCall);
        pack.World.Step(3);
        Assert.Equal(WolfWalker.KickedNotice, pack.Joiner.Do(() => PopupInfo.instance!.message));
        // After the three steps and 2.8 s the player is still in the level; the further 0.4 s
        // passes the three-second mark, and level 0, the title, is loaded.
        pack.World.RunFor(2.8f);
        Assert.Equal(level, pack.Joiner.Do(() => Levels.LoadedLevel));
        pack.World.RunFor(0.4f);
        Assert.Equal(0, pack.Joiner.Do(() => Levels.LoadedLevel));
        Assert.True(pack.Joiner.Log.Contains("WW: kicked out of the game; back to the title", LogLevel.Info));
    }

    [SideBySideTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hosts_territory_prompt_shows_on_every_machine_with_tutorials_on(bool tutorialsOn)
    {
        using var pack = new Pack();
        foreach (var machine in pack.World.Machines)
        {
            machine.Do(() =>
            {
                var alerts = GameObject.FindObjectOfType<QuestAlert>()!;
                alerts.ShowTutorials(tutorialsOn);
                // The alert is tied to the camera of the wolf played on that machine, which the
                // singleton gives because this runs inside its Do.
                alerts.wolfCamera = WolfWalker.singleton!.GetComponent<WolfCamera>();
            });
        }

        pack.Host.Do(() => pack.HostWolf.ShowTQAlert());
        pack.World.Step(4);
        foreach (var machine in pack.World.Machines)
        {
            // -1 means that no alert is open. It can be expected here because MakeWolf has closed
            // the welcome dialog on both machines.
            Assert.Equal(tutorialsOn ? QuestAlert.TerritoryQuality : -1, machine.Do(() => GameObject.FindObjectOfType<QuestAlert>()!.currentAlert));
        }
    }

    [SideBySideFact]
    public void Only_this_machines_own_wolf_passes_its_vitals_to_the_hud()
    {
        using var pack = new Pack();
        var copy = pack.On(pack.Host, pack.JoinerWolf);
        Engine.Rendering.Texture2D[] frames = [new(1, 1), new(1, 1), new(1, 1), new(1, 1)];
        var health = pack.Host.Do(() => new GameObject("Health").AddComponent<GUITexture>());
        var energy = pack.Host.Do(() => new GameObject("Energy").AddComponent<GUITexture>());
        // The copy and the host's own wolf are given the same meters, so what the meters show
        // depends on which of the two wolves reports.
        var meters = pack.Host.Do(() => new GameObject("Wolf Displays").AddComponent<WolfMeters>());
        (meters.healthMeter, meters.healthTex, meters.energyMeter, meters.energyTex) = (health, frames, energy, frames);
        (copy.meters, pack.HostWolf.meters) = (meters, meters);

        pack.Host.Do(() =>
        {
            copy.SetHealthPercentage(1f);
            copy.SetEnergyPercentage(1f);
        });
        // The textures were never set, so null shows that the copy's two calls did not reach the
        // meters.
        Assert.Null(health.texture);
        Assert.Null(energy.texture);

        pack.Host.Do(() =>
        {
            pack.HostWolf.SetHealthPercentage(1f);
            pack.HostWolf.SetEnergyPercentage(0.25f);
        });
        // With four frames, a full meter shows the last one, index 3, and a quarter shows the
        // first, index 0. The frames are told apart by reference.
        Assert.Same(frames[3], health.texture);
        Assert.Same(frames[0], energy.texture);
    }

    [SideBySideFact]
    public void The_host_decides_who_reacts_each_players_own_camera_flies_and_its_end_drops_that_player_on_the_host()
    {
        using var pack = new Pack();
        var (pup, bear) = pack.Danger();
        var hostCamera = pack.CameraOf(pack.HostWolf);
        var joinerCamera = pack.CameraOf(pack.JoinerWolf);
        // The last argument decides whether the cameras fly: here true starts them, while a test
        // below passes false and gets the reactions without a flight.
        pack.Host.Do(() => hostCamera.PupEndangered(bear, pup, true));
        pack.World.RunFor(hostCamera.threatCamStartDelay + 0.1f);

        var hostFsm = pack.HostWolf.GetComponent<CreatureFSM>()!;
        var joinerOnHost = pack.On(pack.Host, pack.JoinerWolf).GetComponent<CreatureFSM>()!;
        // Sorted with the host first so that the comparison does not rest on the order of the
        // collection. The joiner appears as the host's copy of its wolf, not as the joiner's own
        // object.
        Assert.Equal([hostFsm, joinerOnHost], hostCamera.playersReactingToDanger!.OrderBy(p => p == hostFsm ? 0 : 1));
        Assert.True(hostCamera.threatCamRunning, "the host's own camera flies");
        Assert.True(joinerCamera.threatCamRunning, "the joiner's camera flies on its own machine");
        Assert.False(pack.Joiner.Do(() => WolfCamera.cameraTargetOnWolf));

        // The joiner cuts its camera short; the host drops the joiner and keeps its own reaction.
        pack.Joiner.Game.InputState.SetKey(Engine.Input.KeyCode.J, true);
        // The key is held over several steps so the camera can read it, and so the report of its
        // end can reach the host before the list is checked.
        pack.World.Step(4);
        pack.Joiner.Game.InputState.SetKey(Engine.Input.KeyCode.J, false);
        Assert.False(joinerCamera.threatCamRunning);
        Assert.True(joinerCamera.predatorCamInterrupted);
        Assert.Equal([hostFsm], hostCamera.playersReactingToDanger!);
        Assert.True(pack.Joiner.Do(() => WolfCamera.cameraTargetOnWolf));

        pack.World.RunUntil(() => !hostCamera.threatCamRunning, "the host's threat camera ends", 12f);
        // The camera's stop and the removal of its player need not fall in the same step, so a few
        // more are run.
        pack.World.Step(3);
        Assert.Empty(hostCamera.playersReactingToDanger!);
    }

    [SideBySideFact]
    public void A_threat_cameras_end_or_reaction_from_the_wrong_player_is_refused()
    {
        using var pack = new Pack();
        var (pup, bear) = pack.Danger();
        var hostCamera = pack.CameraOf(pack.HostWolf);
        pack.Host.Do(() => hostCamera.PupEndangered(bear, pup, false));
        pack.World.RunFor(hostCamera.threatCamStartDelay + 0.1f);
        // Sets the starting point: both wolves react, so a wrongly accepted end would bring the
        // count down to 1.
        Assert.Equal(2, hostCamera.playersReactingToDanger!.Count);

        // The joiner claims the host's own view's end, and sends the host a reaction of its own.
        var hostWolfOnJoiner = pack.On(pack.Joiner, pack.HostWolf).GetComponent<NetworkView>()!;
        pack.Joiner.Do(() =>
        {
            // The id is the right one for the host's wolf, but the sender does not own that wolf,
            // and this is what has to be refused.
            hostWolfOnJoiner.RPC(WolfCamera.OnThreatCamEndedCall, RpcTarget.MasterClient, pack.IdOf(pack.HostWolf));
            hostWolfOnJoiner.RPC(WolfCamera.RemoteReactToPupEndangeredCall, hostWolfOnJoiner.Owner!, 0, 0, true);
        });
        pack.World.Step(4);

        Assert.Equal(2, hostCamera.playersReactingToDanger!.Count);
        Assert.False(hostCamera.threatCamRunning);
        Assert.True(pack.Host.Log.Contains("CAM: refused the end of a threat camera", LogLevel.Warning));
        Assert.True(pack.Host.Log.Contains("CAM: refused a danger reaction that did not come from the host", LogLevel.Warning));
    }

    [SideBySideFact]
    public void A_reaction_naming_views_that_do_not_exist_cuts_the_camera_short_at_once_and_still_reports_its_end()
    {
        using var pack = new Pack();
        var joinerCamera = pack.CameraOf(pack.JoinerWolf);
        pack.Host.Do(() =>
        {
            var view = pack.On(pack.Host, pack.JoinerWolf).GetComponent<NetworkView>()!;
            // This comes from the host and goes to the owner, so it passes the sender check; what
            // fails is finding views 99990 and 99991.
            view.RPC(WolfCamera.RemoteReactToPupEndangeredCall, view.Owner!, 99990, 99991, true);
        });
        pack.World.Step(5);

        Assert.True(joinerCamera.predatorCamInterrupted);
        Assert.False(joinerCamera.threatCamRunning);
        Assert.True(pack.Joiner.Do(() => WolfCamera.cameraTargetOnWolf));
        Assert.True(pack.Joiner.Log.Contains("CAM: threat camera ended after 0.0 s, cut short", LogLevel.Info));
        // An end sent by the wrong player leaves a refusal in the host's log, so the lack of one
        // shows that this report was accepted.
        Assert.False(pack.Host.Log.Contains("CAM: refused", LogLevel.Warning), "the end reached the host from the view's owner");
    }

    [SideBySideFact]
    public void A_multiplayer_death_costs_experience_and_the_new_wolf_comes_back_over_the_network_as_the_old_one_goes()
    {
        using var pack = new Pack();
        var wolf = pack.JoinerWolf;
        var phys = wolf.GetComponent<Physiology>()!;
        pack.Joiner.Do(() =>
        {
            phys.Experience = 150;
            wolf.Transform.Position = new Vector3(40f, 0f, 12f);
        });
        // Kept now because the old wolf's view is gone by the end of the test and could not be
        // asked for its id.
        var id = pack.IdOf(wolf);
        // One more than the current health, so the blow kills whatever health the wolf has at the
        // time.
        pack.Joiner.Do(() => phys.Damage(phys.Health + 1f));
        pack.World.Step(2);

        Assert.Equal(0, phys.Experience);
        Assert.True(wolf.isDead);
        Assert.False(pack.On(pack.Host, wolf).isDead, "the host's copy plays no death of its own");
        pack.World.RunUntil(() => wolf.isInDeathDialog, "the death dialog opens", 12f);
        Assert.Equal(QuestAlert.WolfDiedOnline, pack.Joiner.Do(() => GameObject.FindObjectOfType<QuestAlert>()!.currentAlert));

        // Stands in for the player closing the death dialog, which is what brings the new wolf.
        pack.Joiner.Do(() => wolf.AlertDone(QuestAlert.WolfDiedOnline));
        pack.World.Step(3);
        var fresh = wolf.newPlayer!.GetComponent<WolfWalker>()!;
        Assert.Same(fresh, pack.Joiner.Do(() => WolfWalker.singleton));

        // Ten metres west of the death, one step right for the other player in the room.
        Assert.Equal(new Vector3(31f, 0f, 12f), fresh.Transform.Position);
        Assert.NotNull(pack.Host.View(pack.IdOf(fresh)));
        var freshPhys = fresh.GetComponent<Physiology>()!;
        Assert.Equal(0, freshPhys.Experience);
        Assert.Equal(30f, freshPhys.health, 1);

        // The old wolf is removed a while after the new one appears, not at once. The wait covers
        // that delay, after which the old id must be unknown on both machines while the new one
        // remains.
        pack.World.RunFor(2.2f);
        Assert.Null(pack.Joiner.View(id));
        Assert.Null(pack.Host.View(id));
        Assert.NotNull(pack.Host.View(pack.IdOf(fresh)));
    }
}
