using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Animation;

/// <summary>
/// The pose of a figure rig: for each joint a rotation and an offset relative to its bind pose,
/// by joint index. The identity rotation and a zero offset are the bind pose.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _offsets;

    public Pose(int jointCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(jointCount);
        _rotations = new Quaternion[jointCount];
        _offsets = new Vector3[jointCount];
        SetBindPose();
    }

    public int JointCount => _rotations.Length;

    public Quaternion GetRotation(int joint) => _rotations[joint];

    public Vector3 GetOffset(int joint) => _offsets[joint];

    /// <summary>Sets a joint's rotation; joints past the rig's end are ignored, so one gait serves several rigs.</summary>
    public void SetRotation(int joint, Quaternion rotation)
    {
        if ((uint)joint < (uint)_rotations.Length)
        {
            _rotations[joint] = rotation;
        }
    }

    public void SetOffset(int joint, Vector3 offset)
    {
        if ((uint)joint < (uint)_offsets.Length)
        {
            _offsets[joint] = offset;
        }
    }

    /// <summary>Sets one joint's rotation and offset; joints past the rig's end are ignored.</summary>
    public void Set(int joint, Quaternion rotation, Vector3 offset)
    {
        if ((uint)joint < (uint)_rotations.Length)
        {
            _rotations[joint] = rotation;
            _offsets[joint] = offset;
        }
    }

    public void SetBindPose()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_offsets);
    }

    public void CopyFrom(Pose other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var n = Math.Min(JointCount, other.JointCount);
        Array.Copy(other._rotations, _rotations, n);
        Array.Copy(other._offsets, _offsets, n);
    }
}
