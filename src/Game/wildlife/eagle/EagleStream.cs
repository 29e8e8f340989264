/*
 * Passes the eagle's position, velocity and two rotations through one stream, writing or reading
 * according to IsWriting. Both sides must keep the same order of four values, and nothing received
 * is applied until all four prove finite.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>The eagle's place, motion and turns, streamed by the host to the other machines.</summary>
internal static class EagleStream
{
    public static void OnStream(EagleBehavour e, StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var model = e.animationObject != null ? e.animationObject.Transform : null;
        if (stream.IsWriting)
        {
            stream.Write(e.Transform.Position);
            stream.Write(e.velocity);
            stream.Write(e.Transform.Rotation);
            // Identity fills the slot when there is no model, so the reader still finds four
            // values.
            stream.Write(model != null ? model.Rotation : Quaternion.Identity);
            return;
        }

        var position = stream.ReadVector3();
        var streamedVelocity = stream.ReadVector3();
        var rotation = stream.ReadQuaternion();
        var modelRotation = stream.ReadQuaternion();
        // One bad value drops the whole update: a NaN in the velocity leaves the old position and
        // rotations in place too.
        if (!EagleBehavour.Finite(position) || !EagleBehavour.Finite(streamedVelocity) || !EagleBehavour.Finite(rotation) || !EagleBehavour.Finite(modelRotation))
        {
            e._drops.Warn("stream", stream.Sender?.Id ?? -1, "values that are not finite dropped", Time.RealtimeSinceStartup);
            return;
        }

        e.Transform.Position = position;
        e.velocity = streamedVelocity;
        e.Transform.Rotation = rotation;
        if (model != null)
        {
            model.Rotation = modelRotation;
        }
    }
}
