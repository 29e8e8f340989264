using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Audio;

/// <summary>The distance fade and stereo placement of 3D sounds.</summary>
public static class AudioAttenuation
{
    /// <summary>The gain (0..1) of a sound at a distance, given its min and max distances.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        var min = MathF.Max(0f, minDistance);
        var max = MathF.Max(min, maxDistance);
        if (!(distance > min))
        {
            return 1f;
        }

        if (distance >= max)
        {
            return 0f;
        }

        return mode == AudioRolloffMode.Linear
            ? 1f - ((distance - min) / (max - min))
            : min <= 0f ? 0f : min / distance;
    }

    /// <summary>The full gain of a source: its volume, the 2D/3D mix of the distance fade, and the master volume.</summary>
    public static float SourceGain(float volume, float spatialBlend, float distanceGain, float masterVolume)
    {
        var blend = Mathf.Clamp01(spatialBlend);
        return Mathf.Clamp01(volume) * ((1f - blend) + (blend * distanceGain)) * Mathf.Clamp01(masterVolume);
    }

    /// <summary>The pan (−1 left .. 1 right) of a sound heard by a listener facing along its right vector's normal.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition, float spatialBlend)
    {
        var toSource = sourcePosition - listenerPosition;
        var distance = toSource.Magnitude;
        if (distance < 1e-4f)
        {
            return 0f;
        }

        return Mathf.Clamp(Vector3.Dot(toSource / distance, listenerRight), -1f, 1f) * Mathf.Clamp01(spatialBlend);
    }
}
