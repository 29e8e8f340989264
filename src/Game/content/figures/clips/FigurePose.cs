/*
 * Stores a sampled pose in two arrays indexed by joint, and can work out from them where the
 * joints of a rig lie. A clip's Sample calls Set for just the joints it moves, so the others keep
 * what they had until Reset returns them to the bind pose.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>A pose held as plain arrays (joint rotations and offsets from the bind pose), for tests and tools.</summary>
public sealed class FigurePose : IPoseSink
{
    public FigurePose(int jointCount)
    {
        Rotations = new Quaternion[jointCount];
        Offsets = new Vector3[jointCount];
        // A new Quaternion array holds all-zero values, which are no rotation, so the identity
        // must be filled in before use.
        Reset();
    }

    public Quaternion[] Rotations { get; }

    public Vector3[] Offsets { get; }

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Offsets);
    }

    public void Set(int joint, Quaternion rotation, Vector3 offset)
    {
        // The unsigned cast turns −1 into a huge number, so one comparison drops negative and too
        // large indices alike.
        if ((uint)joint < (uint)Rotations.Length)
        {
            Rotations[joint] = rotation;
            Offsets[joint] = offset;
        }
    }

    /// <summary>Where each joint ends up in the figure's space under this pose.</summary>
    public Vector3[] JointPositions(FigureRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var world = new Quaternion[rig.JointCount];
        var positions = new Vector3[rig.JointCount];
        // One pass is enough only if each parent has a lower index than its children, because its
        // position and rotation are read as finished. The pose needs at least as many joints as
        // the rig.
        for (var i = 0; i < rig.JointCount; i++)
        {
            var parent = rig.Joints[i].Parent;
            var local = rig.LocalPosition(i) + Offsets[i];
            if (parent < 0)
            {
                positions[i] = local;
                world[i] = Rotations[i];
            }
            else
            {
                positions[i] = positions[parent] + (world[parent] * local);
                world[i] = world[parent] * Rotations[i];
            }
        }

        return positions;
    }
}
