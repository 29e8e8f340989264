/*
 * Pins the order in which behaviours are woken, enabled, started, updated, disabled and destroyed,
 * and what level loads, cloning and half frames do to them. Most tests make Recorder behaviours,
 * advance the host by Step, and compare the labelled lines those behaviours add to one static
 * journal. Take reads and empties that journal, so each comparison covers just what happened since
 * the previous Take. The later tests switch objects off from inside an Update, or call the
 * runtime's two frame halves directly in place of Step.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class LifeCycleTests : IDisposable
{
    /// <summary>
    /// A fresh host for each test, as xUnit builds a new instance of the class per case. At this
    /// frame time the journals below show one FixedUpdate per Step.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>
    /// The journal is static and outlives the test instance, so lines left by an earlier test must
    /// go before this one records.
    /// </summary>
    public LifeCycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static List<string> Take()
    {
        // Copied before clearing, since the journal is a single shared list and the caller's
        // result would otherwise be emptied too.
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void Objects_made_together_wake_then_start_then_update_in_creation_order()
    {
        // Labels are set before the group ends, the way a level's editor values are.
        _host.Build(() =>
        {
            Recorder.Make("A");
            Recorder.Make("B");
        });
        _host.Step();
        // Awake and OnEnable run as a pair for each object, while Start and each frame callback
        // finish their walk over both objects before the next kind begins.
        Assert.Equal(
            ["Awake A", "OnEnable A", "Awake B", "OnEnable B", "Start A", "Start B", "FixedUpdate A", "FixedUpdate B",
             "Update A", "Update B", "LateUpdate A", "LateUpdate B"],
            Take());
    }

    /// <summary>
    /// Each row holds the lines the switch itself causes; the destroy case also gets the frame
    /// callbacks that still run, added in the test.
    /// </summary>
    public static TheoryData<string, string[]> Switches => new()
    {
        { "disable", ["OnDisable A"] },
        { "deactivate", ["OnDisable A"] },
        { "destroy", ["OnDisable A", "OnDestroy A"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_off_calls_disable_and_stops_the_frame_callbacks(string how, string[] expected)
    {
        var r = Recorder.Make("A");
        // This first frame uses up Awake, OnEnable and Start, and Take drops them, so the journal
        // below begins at the switch.
        _host.Step();
        Take();
        switch (how)
        {
            case "disable":
                r.Enabled = false;
                break;
            case "deactivate":
                r.GameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(r.GameObject);
                Assert.True(r, "a destroyed object lives until the end of the frame");
                break;
        }

        _host.Step();
        var journal = Take();
        if (how == "destroy")
        {
            // The frame's remaining steps still run before the destruction takes effect.
            Assert.Equal(["FixedUpdate A", "Update A", "LateUpdate A", .. expected], journal);
            Assert.False(r);
            // The variable still refers to a C# object; it is the engine type's own conversion to
            // bool and its == operator that report a destroyed object as gone.
            Assert.True(r == null);
            Assert.True(r!.GameObject == null);
        }
        else
        {
            Assert.Equal(expected, journal);
        }
    }

    [Fact]
    public void Reenabling_calls_enable_but_never_start_again()
    {
        var r = Recorder.Make("A");
        _host.Step();
        r.Enabled = false;
        // Both switches happen before the next frame, and the Take that follows discards their
        // OnDisable and OnEnable lines.
        r.Enabled = true;
        Take();
        _host.Step();
        Assert.DoesNotContain("Start A", Take());
        r.Enabled = false;
        // No Step lies between the assignment and this check: setting Enabled calls the callback
        // at once, not at the next frame.
        Assert.Equal(["OnDisable A"], Take());
        r.Enabled = true;
        Assert.Equal(["OnEnable A"], Take());
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var r = Recorder.Make("A");
        // Make has already run Awake and OnEnable by this point, which is why the journal shows
        // both before OnDisable.
        r.Enabled = false;
        _host.Step(3);
        Assert.Equal(["Awake A", "OnEnable A", "OnDisable A"], Take());
        r.Enabled = true;
        // Start was held back through three frames and now comes first in the frame, ahead of
        // FixedUpdate.
        _host.Step();
        Assert.Equal(["OnEnable A", "Start A", "FixedUpdate A", "Update A", "LateUpdate A"], Take());
    }

    [Fact]
    public void An_object_made_inactive_wakes_at_its_first_activation()
    {
        var go = new GameObject("box");
        // The object must be inactive before the component is added; on an active one Make would
        // run Awake straight away.
        go.SetActive(false);
        var r = Recorder.Make("A", go);
        _host.Step();
        Assert.Empty(Take());
        go.SetActive(true);
        // Activation alone wakes and enables the component, with no Step between; Start still
        // waits for the next frame.
        Assert.Equal(["Awake A", "OnEnable A"], Take());
        _host.Step();
        Assert.Equal("Start A", Take()[0]);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_a_parent_switches_off_the_children_and_back()
    {
        var parent = Recorder.Make("P");
        var child = Recorder.Make("C");
        child.Transform.SetParent(parent.Transform);
        _host.Step();
        Take();
        parent.GameObject.SetActive(false);
        // ActiveSelf is the child's own switch and stays true; ActiveInHierarchy also takes the
        // parent into account. That is how the child comes back without being activated itself.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        // The parent's callback comes before the child's in both directions.
        Assert.Equal(["OnDisable P", "OnDisable C"], Take());
        parent.GameObject.SetActive(true);
        Assert.Equal(["OnEnable P", "OnEnable C"], Take());
    }

    [Fact]
    public void An_object_made_during_update_starts_next_frame_before_its_update()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnUpdate>();
        _host.Step();
        // S was made in the middle of the Update walk, so it wakes at once but joins neither that
        // walk nor the LateUpdate after it.
        Assert.Equal(["Awake S", "OnEnable S"], Take());
        _host.Step();
        Assert.Equal(["Start S", "FixedUpdate S", "Update S", "LateUpdate S"], Take());
        Assert.Single(GameObject.FindObjectsOfType<Recorder>());
        // Two frames ran two Updates, yet just one Recorder exists, as the spawner makes it on its
        // first Update alone.
        Assert.Equal(2, spawner.Spawned);
    }

    [Fact]
    public void A_level_load_keeps_persistent_objects_and_tells_everyone_the_index()
    {
        // The level's builder runs when the level loads, not here, so L does not exist before the
        // load.
        _host.Runtime.Levels.Register(1, "meadow", () => Recorder.Make("L"));
        var keeper = Recorder.Make("K");
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        var goner = Recorder.Make("G");
        _host.Step();
        Take();

        Levels.Load(1);
        // Load only asks for the level: the index stays at -1 until the coming frame ends.
        Assert.Equal(-1, Levels.LoadedLevel);
        _host.Step();
        var journal = Take();
        // The callbacks of the frame still running come first in the journal; they are skipped up
        // to the first OnDisable, where the load begins.
        var afterFrame = journal.SkipWhile(l => !l.StartsWith("OnDisable", StringComparison.Ordinal)).ToList();
        // The old level's object is gone before the new one wakes, and the loaded message follows
        // last, reaching the survivor K as well as the new L.
        Assert.Equal(["OnDisable G", "OnDestroy G", "Awake L", "OnEnable L", "Loaded 1 K", "Loaded 1 L"], afterFrame);
        Assert.Equal(1, Levels.LoadedLevel);
        Assert.True(keeper);
        Assert.False(goner);

        _host.Step();
        // L was made at the end of the previous frame, so its Start opens this one.
        Assert.Equal("Start L", Take()[0]);
    }

    [Fact]
    public void A_child_detached_from_a_persistent_object_stays_persistent()
    {
        _host.Runtime.Levels.Register(2, "den", () => { });
        var root = new GameObject("root");
        var child = new GameObject("Theme-Music");
        child.Transform.SetParent(root.Transform);
        EngineObject.DontDestroyOnLoad(root);
        // Detached after the root was marked, so the child must carry the mark by itself: the root
        // is destroyed next and the load would otherwise sweep the child away.
        child.Transform.SetParent(null);
        EngineObject.Destroy(root);
        Levels.Load(2);
        _host.Step();
        Assert.True(child);
        Assert.Same(child, GameObject.Find("Theme-Music"));
    }

    [Fact]
    public void Instantiate_copies_fields_names_the_clone_and_points_inner_references_at_the_copy()
    {
        var template = Runtime.BuildTemplate(() =>
        {
            var go = new GameObject("Elk");
            var head = new GameObject("Head");
            head.Transform.SetParent(go.Transform);
            var link = go.AddComponent<Linker>();
            link.Target = head;
            link.Speed = 7.5f;
            link.Names = ["a", "b"];
            return go;
        });
        // A template is kept out of name searches, and its behaviours do not wake, as the zero
        // Awakes count at the end confirms.
        Assert.Null(GameObject.Find("Elk"));

        var clone = EngineObject.Instantiate(template);
        Assert.Equal("Elk(Clone)", clone.Name);
        var copy = clone.GetComponent<Linker>()!;
        Assert.Equal(7.5f, copy.Speed);
        // Target pointed at the template's Head; in the clone it must point at the clone's own
        // Head, or the two would share a child.
        Assert.Same(clone.Transform.Find("Head")!.GameObject, copy.Target);
        // The list is copied too, so a change to the clone's names leaves the template's alone.
        Assert.NotSame(template.GetComponent<Linker>()!.Names, copy.Names);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(0, template.GetComponent<Linker>()!.Awakes);
    }

    [Fact]
    public void Component_order_is_the_order_of_adding()
    {
        var go = new GameObject("wolf");
        // Two Recorders with a Linker between them: a result grouped by type would give a, c, b
        // and fail.
        var a = go.AddComponent<Recorder>();
        var b = go.AddComponent<Linker>();
        var c = go.AddComponent<Recorder>();
        Assert.Equal<Behaviour>([a, b, c], go.GetComponents<Behaviour>());
        Assert.Equal([a, c], go.GetComponents<Recorder>());
    }

    [Fact]
    public void Find_sees_only_active_objects_with_the_exact_name()
    {
        // The leading space is part of the name, and the search without it must find nothing.
        var cursor = new GameObject(" Cursor 3D");
        var hidden = new GameObject("Logo");
        hidden.SetActive(false);
        cursor.Tag = "Player";
        Assert.Same(cursor, GameObject.Find(" Cursor 3D"));
        Assert.Null(GameObject.Find("Cursor 3D"));
        Assert.Null(GameObject.Find("Logo"));
        Assert.Same(cursor, GameObject.FindWithTag("Player"));
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public int Spawned;

        protected override void Update()
        {
            // The counter goes up on every Update but equals zero before the increment just once,
            // so a single S is made.
            if (Spawned++ == 0)
            {
                Recorder.Make("S");
            }
        }
    }

    /// <summary>
    /// A's action runs inside A's Update, so OnDisable B lands between Update A and Update C.
    /// Destruction waits for the frame's end, so B still gets both callbacks. In the throw case B
    /// fails before recording its Update but still gets LateUpdate.
    /// </summary>
    public static TheoryData<string, string[]> InFrameSwitches => new()
    {
        { "disable", ["Update A", "OnDisable B", "Update C", "LateUpdate A", "LateUpdate C"] },
        { "deactivate", ["Update A", "OnDisable B", "Update C", "LateUpdate A", "LateUpdate C"] },
        { "destroy", ["Update A", "Update B", "Update C", "LateUpdate A", "LateUpdate B", "LateUpdate C", "OnDisable B", "OnDestroy B"] },
        { "throw", ["Update A", "Update C", "LateUpdate A", "LateUpdate B", "LateUpdate C"] },
    };

    /// <summary>A behaviour switched off by an earlier one in the same walk misses the rest of the frame; one that fails does not stop the others.</summary>
    [Theory]
    [MemberData(nameof(InFrameSwitches))]
    public void Switching_off_during_the_frame_takes_effect_within_the_walk(string how, string[] expected)
    {
        // Made before B, so A's Update comes first in the walk and can act on B before B's turn.
        // C, made last, shows that the walk goes on past B.
        var a = new GameObject("A").AddComponent<Switched>();
        a.Label = "A";
        var b = new GameObject("B").AddComponent<Switched>();
        b.Label = "B";
        Recorder.Make("C");
        _host.Step();
        Take();
        // Set after the first frame, so the action fires in the second one, whose journal is
        // compared.
        a.Action = how switch
        {
            "disable" => () => b.Enabled = false,
            "deactivate" => () => b.GameObject.SetActive(false),
            "destroy" => () => EngineObject.Destroy(b.GameObject),
            _ => () => b.Fail = true,
        };
        if (how == "throw")
        {
            _host.ExpectError("Update of Switched on B failed");
        }

        // Once, in this frame's Update walk only.
        _host.Step();
        // FixedUpdate comes before the Update walk and so before the switch; its lines are the
        // same in each case and are left out.
        Assert.Equal(expected, Take().Where(l => !l.StartsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frame_run_in_halves_updates_in_the_first_and_draws_and_ends_its_destroys_in_the_second()
    {
        // The window runs the update while the graphics still draw the frame before: nothing of the drawing
        // may run in the first half, and what the update destroyed goes by the end of the second.
        var doomed = new GameObject("A").AddComponent<Switched>();
        doomed.Label = "A";
        _host.Step();
        var runtime = _host.Runtime;
        runtime.RenderStages.Add(new JournalStage("Render"));
        runtime.GuiStages.Add(new JournalStage("GUI"));
        Take();
        // The halves are called straight on the runtime here, not through the host's Step, so the
        // test makes the runtime current itself.
        using (runtime.MakeCurrent())
        {
            doomed.Action = () => EngineObject.Destroy(doomed.GameObject);
            runtime.FrameUpdate(0.02f);
            var first = Take();
            Assert.DoesNotContain("Render", first);
            Assert.DoesNotContain("GUI", first);
            Assert.False(runtime.InFrame);
            // Destroy was called in the first half, but the object must last until the second half
            // has drawn.
            Assert.True(doomed.GameObject);

            runtime.FrameDraw();
            var second = Take();
            // The render stages run before the GUI stages, once each.
            Assert.Equal(["Render", "GUI"], second.Where(l => l is "Render" or "GUI"));
            Assert.False(doomed.GameObject);
        }
    }

    [Fact]
    public void A_frame_left_undrawn_ends_as_a_drawn_one_does_without_the_cameras_or_the_GUI()
    {
        // A window resting on its picture still ends each frame: what the update destroyed goes, end-of-frame
        // routines resume and an asked-for level loads.
        _host.Runtime.Levels.Register(1, "meadow", () => Recorder.Make("L"));
        var doomed = new GameObject("A").AddComponent<Switched>();
        doomed.Label = "A";
        var waiter = new GameObject("W").AddComponent<EndOfFrameWaiter>();
        _host.Step();
        var runtime = _host.Runtime;
        runtime.RenderStages.Add(new JournalStage("Render"));
        runtime.GuiStages.Add(new JournalStage("GUI"));
        using (runtime.MakeCurrent())
        {
            waiter.StartCoroutine(waiter.Wait());
            // One Update both destroys the object and asks for a level, so the end of this frame
            // has both to carry out, as well as the waiting routine.
            doomed.Action = () =>
            {
                EngineObject.Destroy(doomed.GameObject);
                Levels.Load(1);
            };
            runtime.FrameUpdate(0.02f);
            Assert.True(runtime.LevelLoadPending);
            // Drops the lines of the update half, so that those read next come from FrameRested.
            Take();

            runtime.FrameRested();
            var rested = Take();
            Assert.DoesNotContain("Render", rested);
            Assert.DoesNotContain("GUI", rested);
            Assert.Contains("end of frame", rested);
            Assert.Contains("Awake L", rested);
            Assert.False(doomed.GameObject);
            Assert.False(runtime.LevelLoadPending);
            Assert.Equal(1, Levels.LoadedLevel);
        }
    }

    private sealed class EndOfFrameWaiter : Behaviour
    {
        public System.Collections.IEnumerator Wait()
        {
            yield return WaitForEndOfFrame.Instance;
            // Reached only when the routine is resumed, so the line proves that the end-of-frame
            // wait was honoured.
            Recorder.Journal.Add("end of frame");
        }
    }

    private sealed class JournalStage(string name) : IFrameStage
    {
        /// <summary>
        /// Writes to the same journal as the behaviours, so a stage that runs in the wrong half
        /// shows up in that half's Take.
        /// </summary>
        public void Run(Runtime runtime) => Recorder.Journal.Add(name);
    }

    /// <summary>A recorder whose Update can run an action once, or fail once.</summary>
    public sealed class Switched : Recorder
    {
        public bool Fail;

        public Action? Action;

        protected override void Update()
        {
            if (Fail)
            {
                // Cleared before throwing, so the failure happens once and the next Update runs
                // normally.
                Fail = false;
                throw new InvalidOperationException("bitten");
            }

            // Records first, so "Update A" comes before any line the action causes.
            base.Update();
            var action = Action;
            // Cleared before the call, so the action runs once even if it throws, and one that
            // sets a new Action does not have it wiped.
            Action = null;
            action?.Invoke();
        }
    }
}
