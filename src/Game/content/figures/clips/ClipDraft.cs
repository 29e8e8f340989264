namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>Collects a clip's channels in a few readable lines.</summary>
internal sealed class ClipDraft(string name, float length, bool loop)
{
    private readonly List<ClipChannel> _channels = [];

    /// <summary>A constant.</summary>
    public ClipDraft Hold(int joint, ChannelTarget target, float value)
    {
        _channels.Add(new ClipChannel(joint, target, value));
        return this;
    }

    /// <summary>A wave around a base.</summary>
    public ClipDraft Wave(int joint, ChannelTarget target, float baseValue, float amplitude, float cycles, float phase = 0f)
    {
        _channels.Add(new ClipChannel(joint, target, baseValue, amplitude, cycles, phase));
        return this;
    }

    /// <summary>Eased keys spread over the clip.</summary>
    public ClipDraft Keys(int joint, ChannelTarget target, params float[] keys)
    {
        _channels.Add(new ClipChannel(joint, target, 0f, Keys: keys));
        return this;
    }

    /// <summary>Keys for several joints at once, scaled per joint (both front legs, both ears).</summary>
    public ClipDraft Keys(ReadOnlySpan<int> joints, ChannelTarget target, params float[] keys)
    {
        foreach (var joint in joints)
        {
            Keys(joint, target, keys);
        }

        return this;
    }

    public ClipDraft Hold(ReadOnlySpan<int> joints, ChannelTarget target, float value)
    {
        foreach (var joint in joints)
        {
            Hold(joint, target, value);
        }

        return this;
    }

    /// <summary>Adds every channel of another clip (a base posture under this clip's motion).</summary>
    public ClipDraft With(ProceduralClip other)
    {
        _channels.AddRange(other.Channels);
        return this;
    }

    public ProceduralClip Done() => new(name, length, loop, _channels);
}
