using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures.Clips;

/// <summary>Receives a sampled pose joint by joint (a rotation and an offset relative to the bind pose).</summary>
public interface IPoseSink
{
    void Set(int joint, Quaternion rotation, Vector3 offset);
}
