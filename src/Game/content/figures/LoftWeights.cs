using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Figures;

/// <summary>Bone weights for the lofted bodies: one bone, or two blended with a smooth falloff.</summary>
public static class LoftWeights
{
    public static BoneWeight Only(int bone) => BoneWeight.Single(bone);

    /// <summary><paramref name="share"/> of <paramref name="to"/> and the rest of <paramref name="from"/>.</summary>
    public static BoneWeight Blend(int from, int to, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0f || from == to)
        {
            return Only(from);
        }

        return share >= 1f ? Only(to) : new BoneWeight { boneIndex0 = from, weight0 = 1f - share, boneIndex1 = to, weight1 = share };
    }

    /// <summary>Moves a share of a weight onto another bone, the rest scaled down to keep the sum at one (up to four bones).</summary>
    public static BoneWeight Toward(BoneWeight w, int bone, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0f)
        {
            return w;
        }

        Span<int> bones = [w.boneIndex0, w.boneIndex1, w.boneIndex2, w.boneIndex3];
        Span<float> weights = [w.weight0 * (1f - share), w.weight1 * (1f - share), w.weight2 * (1f - share), w.weight3 * (1f - share)];
        var slot = -1;
        for (var i = 0; i < 4; i++)
        {
            if (weights[i] > 0f && bones[i] == bone)
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            // The emptiest slot takes the new bone.
            slot = 0;
            for (var i = 1; i < 4; i++)
            {
                if (weights[i] < weights[slot])
                {
                    slot = i;
                }
            }

            bones[slot] = bone;
            var lost = weights[slot];
            weights[slot] = 0f;
            var kept = (1f - share) - lost;
            if (kept > 0f && lost > 0f)
            {
                for (var i = 0; i < 4; i++)
                {
                    weights[i] *= (1f - share) / kept;
                }

                weights[slot] = 0f;
            }
        }

        weights[slot] += share;
        return new BoneWeight
        {
            boneIndex0 = bones[0],
            boneIndex1 = bones[1],
            boneIndex2 = bones[2],
            boneIndex3 = bones[3],
            weight0 = weights[0],
            weight1 = weights[1],
            weight2 = weights[2],
            weight3 = weights[3],
        };
    }

    /// <summary>The bone carrying the most of a weight.</summary>
    public static int Main(in BoneWeight w)
    {
        var bone = w.boneIndex0;
        var most = w.weight0;
        for (var i = 1; i < 4; i++)
        {
            if (w.Weight(i) > most)
            {
                most = w.Weight(i);
                bone = w.Index(i);
            }
        }

        return bone;
    }
}
