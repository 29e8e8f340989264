using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Episode2;

/// <summary>Makes the four pups at a place in front of the den; the level's mission director supplies it.</summary>
public delegate void InstantiatePupsCallback(Vector3 position);
