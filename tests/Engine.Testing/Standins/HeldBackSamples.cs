using Skarnveld.Engine.Audio;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>A remade clip's samples, made when the test says so; counts how often they were asked for and waited on.</summary>
public sealed class HeldBackSamples : IClipSamples
{
    public short[]? Made { get; set; }

    public int Asked { get; private set; }

    public int Waited { get; private set; }

    public short[]? Ready
    {
        get
        {
            Asked++;
            return Made;
        }
    }

    public short[] Wait()
    {
        Waited++;
        return Made ?? throw new InvalidOperationException("the frame waited for a track being made");
    }
}
