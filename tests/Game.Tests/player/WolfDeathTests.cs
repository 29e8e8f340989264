/*
 * Follows the single player's wolf from its death to its respawn in a purpose-built level. Dying
 * loads the level, waits for the wolf and places it; the tests then kill it, step until the death
 * dialog waits, and either close the alert or call Respawn. Before a respawn the new wolf doesn't
 * exist, so newPlayer may be read only after it. Work that touches the game's static state goes
 * through Run, which makes this host's runtime current.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfDeathTests
{
    /// <summary>The single player's wolf from the game's template, started in the death level, at a place.</summary>
    public sealed class Dying : IDisposable
    {
        /// <summary>
        /// The level must be registered before it can be loaded, and three steps let its wolf come
        /// up before the singleton is read. The wolf is moved only then, because the level places
        /// it first. The extra set-up runs after the move, in the same context, and one more step
        /// lets both take effect.
        /// </summary>
        public Dying(DeathLevelOptions? options = null, Vector3? at = null, Action? extra = null)
        {
            Host = new GameHost();
            DeathLevel.Register(Host.Runtime, options);
            using (Host.Runtime.MakeCurrent())
            {
                Host.Runtime.LoadLevelNow(DeathLevel.Level);
            }

            Host.Step(3);
            Walker = Run(() => WolfWalker.singleton)!;
            Assert.NotNull(Walker);
            Phys = Walker.GetComponent<Physiology>()!;
            Run(() =>
            {
                Walker.Transform.Position = at ?? Vector3.Zero;
                extra?.Invoke();
            });
            Host.Step();
        }

        public GameHost Host { get; }

        public WolfWalker Walker { get; }

        public Physiology Phys { get; }

        public WolfCamera Camera => Walker.GetComponent<WolfCamera>()!;

        /// <summary>
        /// Looked up afresh on each read, so it reflects the level that is loaded at that moment.
        /// </summary>
        public QuestAlert Alert => Run(() => GameObject.FindObjectOfType<QuestAlert>())!;

        /// <summary>
        /// Makes the host's runtime current only while the body runs, so static lookups such as
        /// WolfWalker.singleton and Time.GameTime refer to this host. The using block restores the
        /// context even if an assertion in the body throws.
        /// </summary>
        public T Run<T>(Func<T> body)
        {
            using (Host.Runtime.MakeCurrent())
            {
                return body();
            }
        }

        public void Run(Action body)
        {
            using (Host.Runtime.MakeCurrent())
            {
                body();
            }
        }

        public float Now => Run(() => Time.GameTime);

        /// <summary>
        /// The damage is one point more than the health left, so the blow is deadly whatever the
        /// wolf's health; the step then lets the death begin.
        /// </summary>
        public void Kill()
        {
            Run(() => Phys.Damage(Phys.Health + 1f));
            Host.Step();
        }

        /// <summary>Kills the wolf and steps until the death dialog waits.</summary>
        public void KillAndWaitForTheDialog()
        {
            // The slowest death opens its dialog after about nine seconds, so the limit of twelve
            // leaves room without hiding a hang.
            Kill();
            Host.RunUntil(() => Walker.isInDeathDialog, "the death dialog opens", 12f);
        }

        /// <summary>The dialog's answer that lets the respawn go on, as the mission director gives it on a respawn.</summary>
        public void Respawn()
        {
            // Answers the wolf directly instead of closing the panel, because OK on the single
            // player's alert leads to the title and would never reach the respawn.
            Run(() => Walker.AlertDone(QuestAlert.WolfDiedOnline));
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_dying_wolf_falls_saves_its_file_lets_the_cursor_go_and_the_dialog_opens_two_seconds_after_the_death_view()
    {
        using var dying = new Dying();
        dying.Run(() =>
        {
            // Both cursor fields are filled beforehand; otherwise finding them null after the
            // death would prove nothing.
            Cursor3D.autopilotTarget = new GameObject("Somewhere");
            Cursor3D.hoverCreature = dying.Phys;
        });
        // The path is worked out while the wolf still lives, with "Wolf" as the file name when the
        // wolf has no name.
        var file = dying.Run(() => SaveUtil.WolfFilePath(dying.Walker.GetName().Length > 0 ? dying.Walker.GetName() : "Wolf"));

        // A viewpoint close by, so the view arrives well within its time.
        dying.Run(() => dying.Walker.deathCameraDestination!.Position = dying.Camera.cameraTarget!.Position + new Vector3(0.3f, 0f, 0f));
        var died = dying.Now;
        dying.Kill();

        Assert.True(dying.Walker.isDead);
        Assert.Contains(dying.Host.LogSink.Entries, e => e.Message == "DEAD: WolfWalker.Death");
        Assert.True(File.Exists(file), "the wolf file is saved at the death");
        Assert.Equal(WolfWalker.FallClip, dying.Walker.creatureAnimator!.overridingAnimationName);
        dying.Run(() =>
        {
            Assert.Null(Cursor3D.autopilotTarget);
            Assert.Null(Cursor3D.hoverCreature);
            Assert.False(Cursor3D.singleton!.GameObject.ActiveSelf);
        });
        Assert.False(WolfCamera.cameraTargetOnWolf, "the death view has begun");

        dying.Host.RunUntil(() => dying.Camera.IsSocialCameraFinished(), "the death view arrives", 8f);
        var arrived = dying.Now;
        // Arriving before the time limit shows that the dialog's two seconds are counted from the
        // arrival and not from the limit running out.
        Assert.True(arrived - died < WolfWalker.DeathCameraMaxSeconds);
        // At 1.9 s the dialog must still be closed, and it must open between 2.0 and 2.1 s; the
        // last tenth allows for whole frames.
        dying.Host.RunFor(1.9f);
        Assert.False(dying.Walker.isInDeathDialog, "not yet");
        dying.Host.RunUntil(() => dying.Walker.isInDeathDialog, "the dialog opens", 1f);
        Assert.InRange(dying.Now - arrived, 2f, 2.1f);
        Assert.Equal(QuestAlert.WolfDied, dying.Alert.currentAlert);

        // The dialog waits as long as it is open.
        dying.Host.RunFor(5f);
        Assert.True(dying.Walker.isInDeathDialog);
        // No new wolf is made until the dialog has been answered.
        Assert.Null(dying.Walker.newPlayer);
    }

    [Fact]
    public void A_death_view_that_never_arrives_is_given_seven_seconds_and_the_dialog_opens_at_nine()
    {
        using var dying = new Dying();
        // Five kilometres is too far for the camera to cover in time, so only the time limit can
        // end the view.
        dying.Run(() => dying.Walker.deathCameraDestination!.Position = new Vector3(0f, 0f, 5000f));
        var died = dying.Now;
        dying.Kill();
        dying.Host.RunUntil(() => dying.Walker.isInDeathDialog, "the dialog opens", 12f);
        Assert.False(dying.Camera.IsSocialCameraFinished());
        // Seven seconds for the view plus the dialog's two make nine, again with a tenth for whole
        // frames.
        Assert.InRange(dying.Now - died, 9f, 9.1f);
    }

    [Fact]
    public void Ok_on_the_single_players_death_dialog_goes_to_the_title_and_cancel_opens_the_load_page()
    {
        using (var title = new Dying())
        {
            title.KillAndWaitForTheDialog();
            // The first argument tells cancel from OK: false here goes to level 0, the title, and
            // true in the second half asks for the load page.
            title.Run(() => title.Alert.Close(false, true));
            title.Host.Step(2);
            Assert.Equal(0, title.Run(() => Levels.LoadedLevel));
        }

        using var cancel = new Dying();
        cancel.KillAndWaitForTheDialog();
        cancel.Run(() => cancel.Alert.Close(true, true));
        Assert.True(LoadSaveGame.selectLoadFile);
        // This level has no options menu to show the page, so the request is recorded in
        // selectLoadFile and a warning is logged, while the wolf stays in its dialog.
        Assert.Contains(cancel.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("WW: the level has no options menu", StringComparison.Ordinal));
        Assert.True(cancel.Walker.isInDeathDialog, "the death still waits");
    }

    // where the wolf dies (x), the fence's sides (none: that side is missing) -> where it comes back (x)
    [Theory]
    [InlineData(5f, 0f, 100f, 2f)]
    [InlineData(50f, 0f, 100f, 40f)]
    [InlineData(120f, 0f, 100f, 98f)]
    [InlineData(-300f, null, 100f, -310f)]
    [InlineData(300f, 0f, null, 290f)]
    public void The_new_wolf_comes_back_ten_metres_west_of_the_death_inside_the_fence(float diedAt, float? left, float? right, float expected)
    {
        // The target is ten less than the death's x, then kept two inside each fence that exists.
        // Dying at 5 gives -5, which is moved to 2; 50 gives 40; 120 gives 110, which is moved to
        // 98. With the left side missing, -300 gives -310 unhindered, and with the right side
        // missing, 300 gives 290.
        using var dying = new Dying(new DeathLevelOptions { LeftFence = left, RightFence = right }, new Vector3(diedAt, 0f, 7f));
        dying.Run(() => dying.Phys.Experience = 340);
        dying.KillAndWaitForTheDialog();
        dying.Respawn();

        var fresh = dying.Walker.newPlayer!;
        Assert.NotNull(fresh);
        Assert.NotSame(dying.Walker.GameObject, fresh);
        Assert.Equal(expected, fresh.Transform.Position.x, 3);
        // Only x is shifted; z stays that of the death.
        Assert.Equal(7f, fresh.Transform.Position.z, 3);
        Assert.Same(fresh.GetComponent<WolfWalker>(), dying.Run(() => WolfWalker.singleton));
        // A missing side lifts its limit and is reported as a warning; it doesn't stop the
        // respawn.
        if (left is null || right is null)
        {
            Assert.Contains(dying.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("DE: the level has no Outer fence 2k/", StringComparison.Ordinal));
        }

        // The new wolf keeps the experience and comes back weak; two seconds on, the old wolf goes.
        dying.Host.Step(2);
        var phys = fresh.GetComponent<Physiology>()!;
        Assert.True(fresh.GetComponent<WolfWalker>()!.isRespawnedWolf);
        Assert.Equal(340, phys.Experience);
        Assert.Equal(30f, phys.health, 1);
        // The respawn event isn't sent at once: after two steps it must be absent, and after two
        // more seconds present, by which time the old wolf has gone too.
        Assert.DoesNotContain(dying.Host.LogSink.Entries, e => e.Message == "FSM: RegisterEvent: " + MissionEvent.PlayerRespawned);
        dying.Host.RunFor(2f);
        Assert.Contains(dying.Host.LogSink.Entries, e => e.Message == "FSM: RegisterEvent: " + MissionEvent.PlayerRespawned);
        // The property still holds its reference, so this relies on the engine's own equality, by
        // which a destroyed object equals null.
        Assert.True(dying.Walker == null, "the dead wolf is gone");
        dying.Run(() => Assert.True(Cursor3D.singleton!.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(10f, true)]
    [InlineData(11f, false)]
    public void A_creature_near_the_dead_wolf_puts_the_new_wolf_ten_metres_behind_it_facing_it(float elkAway, bool behind)
    {
        GameObject elk = null!;
        // The elk is made inside the constructor, after the wolf has been placed at the origin, so
        // elkAway is the true distance between them. Turned 90 degrees about the vertical axis, it
        // faces along x, which makes "behind" a smaller x.
        using var dying = new Dying(at: new Vector3(0f, 0f, 0f), extra: () =>
            elk = TemplateRegistry.Current.Spawn(TestAnimalTemplates.TestElk, new Vector3(elkAway, 0f, 0f), Quaternion.Euler(0f, 90f, 0f)));
        dying.KillAndWaitForTheDialog();
        dying.Respawn();

        var fresh = dying.Walker.newPlayer!.Transform;
        if (behind)
        {
            // An elk at 6 puts the wolf at -4 and one at 10 puts it at 0, so the reach of ten
            // includes its edge. At 11 the elk is ignored and the usual ten metres west apply,
            // giving -10.
            Assert.True(Vector3.Distance(new Vector3(elkAway - 10f, 0f, 0f), fresh.Position) < 0.05f, "behind the elk, not " + fresh.Position);
            Assert.True(Quaternion.Angle(elk.Transform.Rotation, fresh.Rotation) < 1f, "facing the elk");
        }
        else
        {
            Assert.Equal(-10f, fresh.Position.x, 3);
        }
    }

    [Fact]
    public void The_new_wolf_takes_the_mate_over()
    {
        MateFSM mate = null!;
        using var dying = new Dying(extra: () => mate = new GameObject("Mate").AddComponent<MateFSM>());
        dying.Walker.mate = mate.GameObject;
        dying.KillAndWaitForTheDialog();
        dying.Respawn();

        var fresh = dying.Walker.newPlayer!;
        Assert.Same(mate.GameObject, fresh.GetComponent<WolfWalker>()!.mate);
        // The bond has two ends, and both must move: the new wolf's mate field and the mate's own
        // player field.
        Assert.Same(fresh.GetComponent<CreatureFSM>(), mate.player);
    }

    [Fact]
    public void Without_a_spawn_point_one_is_made_at_the_place_of_death()
    {
        // The spawn is removed before the death, so the respawn has to make one where the wolf
        // died; ten metres west of x 30 gives 20.
        using var dying = new Dying(at: new Vector3(30f, 0f, 4f), extra: () => EngineObject.Destroy(GameObject.Find(Skarnveld.Game.Multiplayer.NetworkController.WolfPlayerSpawnName)!));
        dying.KillAndWaitForTheDialog();
        dying.Respawn();
        Assert.Contains(dying.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("DE: the level has no WolfPlayerSpawn", StringComparison.Ordinal));
        Assert.Equal(new Vector3(20f, 0f, 4f), dying.Walker.newPlayer!.Transform.Position);
    }

    [Fact]
    public void Without_an_alert_panel_the_death_waits_at_its_view()
    {
        using var dying = new Dying(new DeathLevelOptions { AlertPanel = false });
        // isInDeathDialog is set even with no panel to show, so the helper's wait still ends; with
        // nobody to answer, the wolf then stays in that state.
        dying.KillAndWaitForTheDialog();
        dying.Host.RunFor(5f);
        Assert.True(dying.Walker.isInDeathDialog);
        Assert.Contains(dying.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("DE: the level has no alert panel", StringComparison.Ordinal));
    }
}
