namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Up to four bones a skinned vertex follows and how much of each: the weights of a well-formed vertex sum
/// to one, and unused slots carry weight nil.
/// </summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int boneIndex0;
    public int boneIndex1;
    public int boneIndex2;
    public int boneIndex3;
    public float weight0;
    public float weight1;
    public float weight2;
    public float weight3;

    /// <summary>A vertex carried by one bone alone.</summary>
    public static BoneWeight Single(int bone) => new() { boneIndex0 = bone, weight0 = 1f };

    /// <summary>The sum of the four weights.</summary>
    public readonly float Total => weight0 + weight1 + weight2 + weight3;

    public readonly int Index(int slot) => slot switch
    {
        0 => boneIndex0,
        1 => boneIndex1,
        2 => boneIndex2,
        3 => boneIndex3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    public readonly float Weight(int slot) => slot switch
    {
        0 => weight0,
        1 => weight1,
        2 => weight2,
        3 => weight3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    public readonly bool Equals(BoneWeight other) =>
        boneIndex0 == other.boneIndex0 && boneIndex1 == other.boneIndex1 && boneIndex2 == other.boneIndex2 && boneIndex3 == other.boneIndex3
        && weight0 == other.weight0 && weight1 == other.weight1 && weight2 == other.weight2 && weight3 == other.weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight other && Equals(other);

    public override readonly int GetHashCode() =>
        HashCode.Combine(HashCode.Combine(boneIndex0, boneIndex1, boneIndex2, boneIndex3), HashCode.Combine(weight0, weight1, weight2, weight3));

    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
