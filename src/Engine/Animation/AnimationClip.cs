namespace Skarnveld.Engine.Animation;

/// <summary>
/// A clip as data: its name, length in seconds, wrap mode and a sampler giving the pose at a normalised time.
/// A clip without a sampler still plays and times (the headless rules only need its clock).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default, ClipSampler? sampler = null, float speed = 1f)
    {
        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), "A clip's speed is a finite number.");
        }

        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is a finite number of seconds.");
        }

        Name = name;
        Length = length;
        WrapMode = wrapMode;
        Sampler = sampler;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    public ClipSampler? Sampler { get; }

    /// <summary>The speed a model's state of this clip starts with (1 as authored).</summary>
    public float Speed { get; }

    /// <summary>Writes the pose at a normalised time into a pose that must already be the bind pose.</summary>
    public void Sample(float normalizedTime, Pose pose) => Sampler?.Invoke(normalizedTime, pose);
}
