using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>
/// A named animation clip made of channels: sampling at a normalised time writes the pose of every joint the
/// clip moves (joints it leaves alone are not written, so a clip that moves only the tail can be layered).
/// </summary>
public sealed class ProceduralClip
{
    private const int MaxJoints = 32;
    private readonly ClipChannel[] _channels;
    private readonly int[] _joints;

    public ProceduralClip(string name, float length, bool loop, IReadOnlyList<ClipChannel> channels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(channels);
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts some time.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        _channels = [.. channels];
        _joints = [.. _channels.Select(c => c.Joint).Distinct().Order()];
        if (_joints.Length > 0 && (_joints[0] < 0 || _joints[^1] >= MaxJoints))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A channel names a joint outside the rig.");
        }
    }

    public string Name { get; }

    /// <summary>Seconds for one run at speed 1.</summary>
    public float Length { get; }

    /// <summary>Loops (gaits, idles) or plays once and holds its end (actions, deaths).</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipChannel> Channels => _channels;

    /// <summary>The joints this clip moves, in order.</summary>
    public IReadOnlyList<int> Joints => _joints;

    /// <summary>The same motion under another name (the game asks for some clips by two spellings).</summary>
    public ProceduralClip Renamed(string name) => new(name, Length, Loop, _channels);

    /// <summary>Writes the pose at a normalised time (0 start, 1 end) into a sink. Allocates nothing.</summary>
    public void Sample<TSink>(float normalizedTime, ref TSink sink)
        where TSink : IPoseSink
    {
        Span<Vector3> euler = stackalloc Vector3[MaxJoints];
        Span<Vector3> offset = stackalloc Vector3[MaxJoints];
        foreach (var channel in _channels)
        {
            var v = channel.Evaluate(normalizedTime);
            ref var e = ref euler[channel.Joint];
            ref var o = ref offset[channel.Joint];
            switch (channel.Target)
            {
                case ChannelTarget.Pitch: e.x += v; break;
                case ChannelTarget.Yaw: e.y += v; break;
                case ChannelTarget.Roll: e.z += v; break;
                case ChannelTarget.OffsetX: o.x += v; break;
                case ChannelTarget.OffsetY: o.y += v; break;
                default: o.z += v; break;
            }
        }

        foreach (var joint in _joints)
        {
            var e = euler[joint];
            sink.Set(joint, Quaternion.Euler(e.x, e.y, e.z), offset[joint]);
        }
    }
}
