/*
 * Checks when a body that went through an opening collides with the terrain again. Build sets up a
 * ground box, a mouth at the origin and a sphere with ResolveHoleCollision. The test calls the
 * trigger handlers by hand, moves the body between entering and leaving, and reads the ignored
 * pair after two frames.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>An opening in the terrain: a body passing a mouth loses the terrain's collisions and gets them back above it.</summary>
public sealed class HolePassageTests
{
    private sealed class Opening
    {
        public ResolveHoleCollision Passer = null!;
        public Collider Body = null!;
        public BoxCollider Mouth = null!;
        public BoxCollider Ground = null!;
    }

    private static Opening Build(HeadlessHost host, bool rigidBody)
    {
        var o = new Opening();
        host.Build(() =>
        {
            var ground = new GameObject("Ground Piece");
            o.Ground = ground.AddComponent<BoxCollider>();
            o.Ground.Size = new Vector3(20f, 2f, 20f);
            // A height of 2 centred at -1 puts the top face at 0, the surface that leaveHeight is
            // measured from.
            o.Ground.Center = new Vector3(0f, -1f, 0f);
            var mouth = new GameObject("Mouth");
            mouth.Transform.Position = new Vector3(0f, 0f, 0f);
            o.Mouth = mouth.AddComponent<BoxCollider>();
            o.Mouth.Size = new Vector3(2f, 2f, 2f);
            var body = new GameObject("Stone");
            body.Transform.Position = new Vector3(0f, 3f, 0f);
            o.Body = body.AddComponent<SphereCollider>();
            if (rigidBody)
            {
                // Kinematic, so gravity does not move the body from where the test puts it.
                body.AddComponent<Rigidbody>().IsKinematic = true;
            }

            o.Passer = body.AddComponent<ResolveHoleCollision>();
            o.Passer.entranceTriggers = [o.Mouth];
            o.Passer.terrainColliders = [o.Ground];
        });
        return o;
    }

    private static bool Ignored(Opening o) => Physics.GetIgnoreCollision(o.Body, o.Ground);

    /// <summary>Body with or without a rigid body; where it leaves the mouth (height, or off the piece); collisions after.</summary>
    [Theory]
    [InlineData(true, 0.5f, false, false)]
    [InlineData(true, -3f, false, true)]
    [InlineData(true, 0.5f, true, true)]
    [InlineData(false, -3f, false, false)]
    public void Leaving_a_mouth_restores_the_terrain_only_at_or_above_the_surface(bool rigidBody, float leaveHeight, bool offThePiece, bool stillIgnored)
    {
        using var host = new HeadlessHost();
        var o = Build(host, rigidBody);
        // Build leaves the mouth an ordinary collider, so it is the passer that makes it a
        // trigger.
        Assert.True(o.Mouth.IsTrigger);
        o.Passer.OnTriggerEnter(o.Mouth);
        Assert.True(Ignored(o));
        // The piece reaches 10 from its centre, so 40 is well off it. With a rigid body, leaving
        // there or at -3 keeps the terrain ignored; without one, even -3 restores it.
        o.Body.Transform.Position = new Vector3(offThePiece ? 40f : 0f, leaveHeight, 0f);
        o.Passer.OnTriggerExit(o.Mouth);
        host.Step(2);
        Assert.Equal(stillIgnored, Ignored(o));
        Assert.Null(o.Passer.terrainColliderForUpdate);
    }
}
