/*
 * Checks how rigid bodies move when the host steps the physics: gravity, kinematic moves,
 * impulses, drag, refused values and copies. Each test makes a body with Body, sets it up,
 * advances time with Step or RunFor on _scene.Host, then reads position and velocity. The expected
 * numbers rest on a fixed step of 0.02 seconds, so a velocity of 10 moves a body 0.2 per step.
 * Changing that step changes several results.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Gives each body one sphere collider. The name "elk" matters, as the refused-values test
    /// looks for it in the log.
    /// </summary>
    private static Rigidbody Body(Vector3 at)
    {
        var go = new GameObject("elk", at);
        go.AddComponent<SphereCollider>();
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_carries_its_velocity()
    {
        var body = Body(new Vector3(0f, 100f, 0f));
        body.Velocity = new Vector3(2f, 0f, 0f);
        _scene.Host.RunFor(1f);

        Assert.Equal(2f, body.Position.x, 3);
        // Rounded to whole units: the exact fall gives 95.095, and stepwise integration may differ
        // slightly from it.
        Assert.Equal(100f - (0.5f * 9.81f), body.Position.y, 0);
        Assert.Equal(-9.81f, body.Velocity.y, 2);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_position_whatever_its_velocity_and_moves_only_when_told()
    {
        var body = Body(new Vector3(0f, 100f, 0f));
        body.IsKinematic = true;
        body.Velocity = new Vector3(5f, 0f, 0f);
        _scene.Host.Step(10);
        Assert.Equal(new Vector3(0f, 100f, 0f), body.Position);

        body.MovePosition(new Vector3(3f, 100f, 0f));
        // MovePosition only records the target; the body gets there on the next step.
        Assert.Equal(new Vector3(0f, 100f, 0f), body.Position);
        _scene.Host.Step();
        Assert.Equal(new Vector3(3f, 100f, 0f), body.Position);

        // Switched back, it goes on with the velocity it kept.
        body.IsKinematic = false;
        body.UseGravity = false;
        _scene.Host.Step();
        // The velocity of 5 set while kinematic now acts for one step: 3 + 5 * 0.02 = 3.1.
        Assert.Equal(3.1f, body.Position.x, 4);
    }

    [Fact]
    public void Drag_slows_a_body_and_pushes_change_its_velocity_by_mass()
    {
        var body = Body(Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        _scene.Host.Step();
        // An impulse changes velocity by force over mass, 10 / 2 = 5, whatever the step length.
        Assert.Equal(5f, body.Velocity.x, 4);

        body.Drag = 1f;
        _scene.Host.RunFor(1f);
        // Drag multiplies velocity by 1 - 1 * 0.02 = 0.98 on each of 50 steps, leaving about 1.82.
        // Smooth exponential decay would give 1.84, which this precision tells apart.
        Assert.Equal(5f * MathF.Pow(0.98f, 50f), body.Velocity.x, 2);
    }

    [Fact]
    public void Velocities_and_moves_that_are_not_numbers_are_refused_with_a_log_line()
    {
        var body = Body(new Vector3(1f, 2f, 3f));
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.MovePosition(new Vector3(float.PositiveInfinity, 0f, 0f));
        body.AddForce(new Vector3(0f, float.NaN, 0f));
        // Without gravity, any change in position or velocity could only come from the refused
        // values.
        body.UseGravity = false;
        _scene.Host.Step();

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // One line for each refused call; the infinite move is reported with the same words as the
        // NaN ones.
        Assert.Equal(3, _scene.Host.LogSink.Entries.Count(e => e.Message.Contains("not a number on elk", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_copy_of_a_body_moves_on_its_own()
    {
        var body = Body(new Vector3(0f, 100f, 0f));
        body.UseGravity = false;
        var copy = EngineObject.Instantiate(body.GameObject, new Vector3(10f, 100f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        copy.Velocity = new Vector3(0f, 0f, 10f);
        _scene.Host.Step();

        Assert.Equal(0f, body.Position.z, 4);
        Assert.Equal(0.2f, copy.Position.z, 4);
        // Two colliders and two bodies: the copy is registered in the world with its own of each.
        Assert.Equal(4, _scene.World.ColliderCount + _scene.World.Bodies.Count);
    }
}
