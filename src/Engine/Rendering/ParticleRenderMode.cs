namespace Skarnveld.Engine.Rendering;

/// <summary>How particles are drawn: square pictures facing the camera, or streaks stretched along their motion (rain).</summary>
public enum ParticleRenderMode
{
    Billboard = 0,
    Stretched = 1,
}
