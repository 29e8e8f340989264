using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A named place the game looks up in a level ("WolfPlayerSpawn", "Cam Start Pos").</summary>
/// <param name="Name">The object name.</param>
/// <param name="Position">World metres.</param>
/// <param name="Yaw">Degrees about the vertical axis (the way it faces).</param>
/// <param name="Pitch">Degrees down from level (for camera places; zero for the others).</param>
public sealed record SpawnPoint(string Name, Vector3 Position, float Yaw, float Pitch = 0f)
{
    public Quaternion Rotation => Quaternion.Euler(Pitch, Yaw, 0f);
}
