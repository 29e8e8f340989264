using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>A figure's skeleton: joints in parent-before-child order with their bind positions.</summary>
public sealed class FigureRig
{
    public FigureRig(RigKind kind, IReadOnlyList<RigJoint> joints)
    {
        ArgumentNullException.ThrowIfNull(joints);
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Parent >= i)
            {
                throw new ArgumentException("A joint's parent comes before it.", nameof(joints));
            }
        }

        Kind = kind;
        Joints = joints;
    }

    public RigKind Kind { get; }

    public IReadOnlyList<RigJoint> Joints { get; }

    public int JointCount => Joints.Count;

    /// <summary>The joint's position relative to its parent's (the root's is relative to the figure's origin).</summary>
    public Vector3 LocalPosition(int joint)
    {
        var j = Joints[joint];
        return j.Parent < 0 ? j.Position : j.Position - Joints[j.Parent].Position;
    }

    /// <summary>The index of a joint by name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Joints.Count; i++)
        {
            if (string.Equals(Joints[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
