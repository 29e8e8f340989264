/*
 * Checks which contact messages colliders send, to whom, in which order and at which step. Most
 * tests roll a kinematic ball along x through a zone at the origin, run a set number of steps and
 * compare ContactRecorder's journal, whose lines read step, receiver, event, other. The expected
 * step numbers follow from the ball's start and speed in RollingBall, so changing either shifts
 * them. Within a step the order follows the order in which the colliders were made, so the order
 * of the set-up calls matters too.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public ContactTests()
    {
        // Both lists are static, so they are emptied before each test; the scene field is already
        // built by then.
        ContactRecorder.Journal.Clear();
        ContactRecorder.Collisions.Clear();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>A ball with a kinematic body at x = -3.25 moving +0.5 m each step: inside the 2 m box from step 4 to 9.</summary>
    private SphereCollider RollingBall(string name = "ball", bool logFixed = false)
    {
        SphereCollider ball = null!;
        _scene.Host.Build(() =>
        {
            ball = _scene.Sphere(name, new Vector3(-3.25f, 0f, 0f), 0.5f);
            // KinematicMover looks up its Rigidbody in Awake and uses it unchecked in FixedUpdate,
            // so the body is added before the mover.
            ball.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            ball.GameObject.AddComponent<KinematicMover>().StepOffset = new Vector3(0.5f, 0f, 0f);
            ball.GameObject.AddComponent<ContactRecorder>().LogFixedUpdate = logFixed;
        });
        return ball;
    }

    /// <summary>
    /// Zones sit on the ActionZones layer while the ball stays on layer 0, which lets the layer
    /// tests part them with a single ignored pair of layers.
    /// </summary>
    private BoxCollider Zone(string name, Vector3 at, Vector3 size)
    {
        var zone = _scene.Box(name, at, size, layer: LayerTable.ActionZones, trigger: true);
        zone.GameObject.AddComponent<ContactRecorder>();
        return zone;
    }

    [Fact]
    public void A_ball_rolling_through_a_trigger_gets_one_enter_a_stay_each_step_inside_and_one_exit_on_both_sides()
    {
        Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        RollingBall();
        _scene.Host.Step(12);

        // After step n the centre is at -3.25 + 0.5n. At step 4 it is -1.25 and the front, at
        // -0.75, is past the zone's face at -1; at step 10 it is 1.75 and the back, at 1.25, has
        // left the face at 1. The zone was made first, so its line comes first.
        string[] expected =
        [
            "4 zone enter ball", "4 ball enter zone",
            "5 zone stay ball", "5 ball stay zone",
            "6 zone stay ball", "6 ball stay zone",
            "7 zone stay ball", "7 ball stay zone",
            "8 zone stay ball", "8 ball stay zone",
            "9 zone stay ball", "9 ball stay zone",
            "10 zone exit ball", "10 ball exit zone",
        ];
        Assert.Equal(expected, ContactRecorder.Journal);
    }

    [Fact]
    public void Contacts_come_after_the_steps_fixed_update_in_the_order_the_colliders_were_made()
    {
        // The zones meet at x = 0. At step 6 the ball spans -0.75 to 0.25, so it is still in the
        // first and newly in the second; at step 5 its front was at -0.25.
        Zone("first", new Vector3(-1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Zone("second", new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        RollingBall(logFixed: true);
        _scene.Host.Step(6);

        var stepSix = ContactRecorder.Journal.Where(l => l.StartsWith("6 ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["6 ball FixedUpdate", "6 first stay ball", "6 ball stay first", "6 second enter ball", "6 ball enter second"], stepSix);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void A_ball_that_leaves_the_world_inside_a_trigger_sends_no_exit(string how)
    {
        var zone = Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ball = RollingBall();
        // The ball enters at step 4, so five steps leave it well inside with one stay sent.
        _scene.Host.Step(5);
        switch (how)
        {
            case "destroy":
                EngineObject.Destroy(ball.GameObject);
                break;
            case "deactivate":
                ball.GameObject.SetActive(false);
                break;
            default:
                ball.Enabled = false;
                break;
        }

        // A destroyed object still takes part until the end of the frame it was destroyed in.
        _scene.Host.Step();
        // Eight more steps would carry a ball still in the world out of the zone, so an unchanged
        // count shows that neither an exit nor a further stay was sent.
        var afterward = ContactRecorder.Journal.Count;
        _scene.Host.Step(8);
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.Contains("exit", StringComparison.Ordinal));
        Assert.Equal(afterward, ContactRecorder.Journal.Count);
        // Only the ball leaves the world; the zone it was in must stay registered.
        Assert.True(zone.IsRegistered);
    }

    [Fact]
    public void Ignored_pairs_and_ignored_layers_never_touch()
    {
        var zone = Zone("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ball = RollingBall();
        Skarnveld.Engine.Physics.Physics.IgnoreCollision(ball, zone);
        _scene.Host.Step(12);
        Assert.Empty(ContactRecorder.Journal);

        // The pair is allowed again first, so that the second pass is kept silent by the layers
        // alone.
        Skarnveld.Engine.Physics.Physics.IgnoreCollision(ball, zone, false);
        Skarnveld.Engine.Physics.Physics.IgnoreLayerCollision(LayerTable.Default, LayerTable.ActionZones);
        // The layers are asked for in the opposite order to the one they were set in: the rule
        // holds both ways round.
        Assert.True(Skarnveld.Engine.Physics.Physics.GetIgnoreLayerCollision(LayerTable.ActionZones, LayerTable.Default));
        // Twelve steps took the ball to x = 2.75, beyond the zone, so it goes back to the start to
        // cross it again.
        ball.Transform.Position = new Vector3(-3.25f, 0f, 0f);
        _scene.Host.Step(12);
        Assert.Empty(ContactRecorder.Journal);
    }

    [Fact]
    public void A_childs_trigger_reports_to_the_child_and_to_the_object_with_the_body()
    {
        Zone("water", Vector3.Zero, new Vector3(2f, 2f, 2f));
        _scene.Host.Build(() =>
        {
            var wolf = new GameObject("wolf", new Vector3(-3.25f, 0f, 0f));
            wolf.AddComponent<Rigidbody>().IsKinematic = true;
            wolf.AddComponent<KinematicMover>().StepOffset = new Vector3(0.5f, 0f, 0f);
            wolf.AddComponent<ContactRecorder>();
            var zone = new GameObject("biteZone");
            // With false the child keeps its local position of zero, so its sphere sits on the
            // wolf and reaches the water at step 4, like the ball.
            zone.Transform.SetParent(wolf.Transform, false);
            var sphere = zone.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            zone.AddComponent<ContactRecorder>();
        });
        _scene.Host.Step(4);

        // The water hears once, from the collider that touched it. The other side hears twice: the
        // collider's own object first, then the object that carries the body.
        Assert.Equal(["4 water enter biteZone", "4 biteZone enter water", "4 wolf enter water"], ContactRecorder.Journal);
    }

    [Fact]
    public void A_trigger_put_under_a_moving_body_at_run_time_reports_like_its_own()
    {
        Zone("water", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ball = RollingBall();
        var nose = _scene.Sphere("nose", new Vector3(-20f, 0f, 0f), 0.2f, trigger: true);
        _scene.Host.Step();
        nose.Transform.SetParent(ball.Transform, false);
        // At step 3 the ball is at -1.75, the nose at -1.15 and its tip at -0.95, just past the
        // water's face at -1. The nose has no recorder, so its side of the contact shows only
        // through the ball, which has the body.
        nose.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        _scene.Host.Step(4);

        // The nose reaches 0.6 m ahead of the ball, so it is in the water a step before the ball.
        Assert.Equal(["3 water enter nose", "3 ball enter water"], ContactRecorder.Journal.Take(2));
    }

    [Fact]
    public void A_copy_of_a_trigger_zone_reports_on_its_own()
    {
        // The zone itself is 30 m off the ball's path and only the copy lies on it, so any line
        // naming the first zone would fail the test. The copy's lines also show that the recorder
        // was copied along.
        var zone = Zone("zone", new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 2f));
        var copy = EngineObject.Instantiate(zone.GameObject, Vector3.Zero, Quaternion.Identity);
        copy.Name = "copy";
        RollingBall();
        _scene.Host.Step(4);

        Assert.Equal(["4 copy enter ball", "4 ball enter copy"], ContactRecorder.Journal);
        Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_falling_body_lands_on_a_box_with_a_contact_on_its_top_and_parts_when_lifted()
    {
        var ground = _scene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ground.GameObject.AddComponent<ContactRecorder>();
        SphereCollider ball = null!;
        _scene.Host.Build(() =>
        {
            ball = _scene.Sphere("ball", new Vector3(0f, 2f, 0f), 0.5f);
            ball.GameObject.AddComponent<Rigidbody>();
            ball.GameObject.AddComponent<ContactRecorder>();
        });
        _scene.Host.RunFor(2f);

        var body = ball.GetComponent<Rigidbody>()!;
        Assert.Equal(0.5f, body.Position.y, 1);
        Assert.True(body.Velocity.y > -0.5f, "still falling at " + body.Velocity);
        var hits = ContactRecorder.Journal.Where(l => l.Contains(" hit ", StringComparison.Ordinal)).ToArray();
        // One landing gives two hits, one written by each side. A bounce that parted and hit again
        // would add more.
        Assert.Equal(2, hits.Length);
        Assert.Contains(ContactRecorder.Journal, l => l.EndsWith("ball touch ground", StringComparison.Ordinal));
        // Collision.Collider is the other party, so this is the message the ball received: its
        // normal points up, out of the ground. The ground's own message, found by the ball as the
        // other party, has the normal turned round.
        var landing = ContactRecorder.Collisions.First(c => c.Collider == ground);
        Assert.Equal(Vector3.Up, landing.Contacts[0].Normal);
        Assert.Equal(0f, landing.Contacts[0].Point.y, 1);
        Assert.Same(ball, landing.Contacts[0].ThisCollider);
        Assert.Equal(Vector3.Down, ContactRecorder.Collisions.First(c => c.Collider == ball).Contacts[0].Normal);

        ContactRecorder.Journal.Clear();
        // Made kinematic, the ball stays where it is put instead of falling back, and the next
        // step finds the pair apart.
        body.IsKinematic = true;
        body.Position = new Vector3(0f, 5f, 0f);
        _scene.Host.Step();
        // The step number is cut off because the landing ran for a time, not for a counted number
        // of steps.
        Assert.Equal(["ground part ball", "ball part ground"], ContactRecorder.Journal.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
        // A parting still sends a collision, but with an empty contact list, so a receiver must
        // not read its first contact.
        Assert.Empty(ContactRecorder.Collisions[^1].Contacts);
    }

    [Fact]
    public void A_kinematic_body_touching_scenery_reports_no_collision()
    {
        // The rock has the size and place of the zone in the first test, but is solid. The ball
        // passes through it and neither side is told anything.
        var rock = _scene.Box("rock", Vector3.Zero, new Vector3(2f, 2f, 2f));
        rock.GameObject.AddComponent<ContactRecorder>();
        RollingBall();
        _scene.Host.Step(12);
        Assert.Empty(ContactRecorder.Journal);
    }

    /// <summary>
    /// A creature standing in a zone while another walks elsewhere: its pair is not tested again, yet
    /// it is told of its stay every step, and a change that moves neither of them still ends the contact.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("zone made solid", false)]
    [InlineData("zone put on another layer", false)]
    [InlineData("creature put on another layer", false)]
    [InlineData("layers ignored", false)]
    [InlineData("pair ignored", false)]
    [InlineData("body stops detecting", false)]
    [InlineData("zone moved away", false)]
    [InlineData("zone shrunk", false)]
    public void A_still_creature_in_a_zone_gets_its_stays_until_something_changes(string change, bool staysOn)
    {
        var zone = Zone("zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        SphereCollider stander = null!;
        _scene.Host.Build(() =>
        {
            stander = _scene.Sphere("stander", Vector3.Zero, 0.5f);
            stander.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            stander.GameObject.AddComponent<ContactRecorder>();
        });
        var walker = RollingBall("walker");
        // The walker starts 40 m away and moves further off each step, so something in the scene
        // keeps moving while the stander and the zone stay still.
        walker.Transform.Position = new Vector3(40f, 0f, 0f);
        _scene.Host.Step(3);
        Assert.Equal(["1 zone enter stander", "1 stander enter zone", "2 zone stay stander", "2 stander stay zone", "3 zone stay stander", "3 stander stay zone"], ContactRecorder.Journal);

        ContactRecorder.Journal.Clear();
        // "nothing" has no case here and serves as the control: it must go on getting its stays.
        switch (change)
        {
            case "zone made solid":
                zone.IsTrigger = false;
                break;
            case "zone put on another layer":
                // The ignored layers are set and a step is run before the zone changes layer, so
                // the contact ends through the layer change and not through the new rule. The
                // creature's case below does the same from the other side.
                Skarnveld.Engine.Physics.Physics.IgnoreLayerCollision(LayerTable.Default, LayerTable.IgnoreRaycast);
                _scene.Host.Step();
                ContactRecorder.Journal.Clear();
                zone.GameObject.Layer = LayerTable.IgnoreRaycast;
                break;
            case "creature put on another layer":
                Skarnveld.Engine.Physics.Physics.IgnoreLayerCollision(LayerTable.IgnoreRaycast, LayerTable.ActionZones);
                _scene.Host.Step();
                ContactRecorder.Journal.Clear();
                stander.GameObject.Layer = LayerTable.IgnoreRaycast;
                break;
            case "layers ignored":
                Skarnveld.Engine.Physics.Physics.IgnoreLayerCollision(LayerTable.Default, LayerTable.ActionZones);
                break;
            case "pair ignored":
                Skarnveld.Engine.Physics.Physics.IgnoreCollision(stander, zone);
                break;
            case "body stops detecting":
                // Unlike a collider that is disabled, a body that stops detecting does end its
                // contact with an exit.
                stander.GetComponent<Rigidbody>()!.DetectCollisions = false;
                break;
            case "zone moved away":
                zone.Transform.Position = new Vector3(0f, 0f, 20f);
                break;
            case "zone shrunk":
                zone.Size = new Vector3(0.2f, 0.2f, 0.2f);
                // Both changes are needed. At y = 1.5 the 4 m zone would still reach down to -0.5
                // and overlap the stander; at 0.2 m its bottom is at 1.4, above the stander's top
                // at 0.5.
                zone.Transform.Position = new Vector3(0f, 1.5f, 0f);
                break;
        }

        _scene.Host.Step(3);
        // The step number is read from the journal because the two layer cases have run one step
        // more: their first line is from step 5, the others' from step 4.
        var first = ContactRecorder.Journal.Count > 0 ? ContactRecorder.Journal[0].Split(' ')[0] : "none";
        string[] expected = staysOn
            ? [first + " zone stay stander", first + " stander stay zone"]
            : [first + " zone exit stander", first + " stander exit zone"];
        Assert.Equal(expected, ContactRecorder.Journal.Take(2));
        // Three steps give three stays on each side. A change gives one exit on each side and
        // nothing after it, so the zone made solid must not start sending hits either.
        Assert.Equal(staysOn ? 6 : 2, ContactRecorder.Journal.Count);
    }
}
