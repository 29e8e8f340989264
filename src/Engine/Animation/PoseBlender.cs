using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Animation;

/// <summary>
/// Mixes the poses of playing clips into one: layers from the highest down, each taking its weight from what
/// the layers above left; within a layer the weights are shared out (scaled down when they add up past 1);
/// what is left over stays in the bind pose; additive clips go on top. Allocation-free after construction.
/// </summary>
internal sealed class PoseBlender
{
    private Vector4[] _rotationSums = [];
    private Vector3[] _offsetSums = [];
    private Pose _scratch = new(0);

    public void Blend(IReadOnlyList<AnimationState> states, Pose result)
    {
        var joints = result.JointCount;
        if (_scratch.JointCount != joints)
        {
            _scratch = new Pose(joints);
            _rotationSums = new Vector4[joints];
            _offsetSums = new Vector3[joints];
        }

        Array.Clear(_rotationSums);
        Array.Clear(_offsetSums);
        var remaining = 1f;
        var layer = int.MaxValue;
        while (remaining > 0f && NextLayerDown(states, layer, out layer))
        {
            var total = 0f;
            for (var i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (Counts(s, layer, AnimationBlendMode.Blend))
                {
                    total += s.Weight;
                }
            }

            if (total <= 0f)
            {
                continue;
            }

            var scale = remaining / MathF.Max(total, 1f);
            for (var i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (Counts(s, layer, AnimationBlendMode.Blend))
                {
                    Accumulate(s, s.Weight * scale);
                }
            }

            remaining -= MathF.Min(total, 1f) * remaining;
        }

        for (var j = 0; j < joints; j++)
        {
            var q = _rotationSums[j];
            q.w += remaining;
            var size = MathF.Sqrt((q.x * q.x) + (q.y * q.y) + (q.z * q.z) + (q.w * q.w));
            result.SetRotation(j, size > 1e-6f ? new Quaternion(q.x / size, q.y / size, q.z / size, q.w / size) : Quaternion.Identity);
            result.SetOffset(j, _offsetSums[j]);
        }

        AddAdditive(states, result);
    }

    /// <summary>The rotation part-way from the bind pose; close enough to a slerp for the small turns additive clips make.</summary>
    private static Quaternion Nlerp(Quaternion q, float t)
    {
        var sign = q.w < 0f ? -1f : 1f;
        var x = q.x * sign * t;
        var y = q.y * sign * t;
        var z = q.z * sign * t;
        var w = 1f - t + (q.w * sign * t);
        var size = MathF.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
        return size > 1e-6f ? new Quaternion(x / size, y / size, z / size, w / size) : Quaternion.Identity;
    }

    private static bool Counts(AnimationState s, int layer, AnimationBlendMode mode) =>
        s.Enabled && s.Layer == layer && s.BlendMode == mode && s.Weight > 0f;

    private static bool NextLayerDown(IReadOnlyList<AnimationState> states, int below, out int layer)
    {
        var found = false;
        layer = int.MinValue;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.Enabled && s.BlendMode == AnimationBlendMode.Blend && s.Weight > 0f && s.Layer < below && s.Layer >= layer)
            {
                layer = s.Layer;
                found = true;
            }
        }

        return found;
    }

    private void Accumulate(AnimationState s, float weight)
    {
        _scratch.SetBindPose();
        s.Clip.Sample(s.SampleTime, _scratch);
        for (var j = 0; j < _scratch.JointCount; j++)
        {
            var q = _scratch.GetRotation(j);

            // q and −q are one rotation; keep every sample in the bind pose's half so they do not cancel.
            var w = q.w < 0f ? -weight : weight;
            var sum = _rotationSums[j];
            _rotationSums[j] = new Vector4(sum.x + (q.x * w), sum.y + (q.y * w), sum.z + (q.z * w), sum.w + (q.w * w));
            _offsetSums[j] += _scratch.GetOffset(j) * weight;
        }
    }

    private void AddAdditive(IReadOnlyList<AnimationState> states, Pose result)
    {
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled || s.BlendMode != AnimationBlendMode.Additive || s.Weight <= 0f)
            {
                continue;
            }

            var weight = MathF.Min(s.Weight, 1f);
            _scratch.SetBindPose();
            s.Clip.Sample(s.SampleTime, _scratch);
            for (var j = 0; j < result.JointCount; j++)
            {
                var add = weight >= 1f ? _scratch.GetRotation(j) : Nlerp(_scratch.GetRotation(j), weight);
                result.SetRotation(j, result.GetRotation(j) * add);
                result.SetOffset(j, result.GetOffset(j) + (_scratch.GetOffset(j) * weight));
            }
        }
    }
}
