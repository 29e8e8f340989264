namespace Skarnveld.Engine.Animation;

/// <summary>
/// A clip as data: its name, length in seconds, wrap mode and a sampler giving the pose at a normalised time.
/// A clip without a sampler still plays and times (the headless rules only need its clock).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default, ClipSampler? sampler = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is a finite number of seconds.");
        }

        Name = name;
        Length = length;
        WrapMode = wrapMode;
        Sampler = sampler;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    public ClipSampler? Sampler { get; }

    /// <summary>Writes the pose at a normalised time into a pose that must already be the bind pose.</summary>
    public void Sample(float normalizedTime, Pose pose) => Sampler?.Invoke(normalizedTime, pose);
}
