namespace Skarnveld.Engine.Networking.Protocol;

// HACK: stands in for the engine's Vector3 until the maths types are in.
public readonly record struct WireVector3(float X, float Y, float Z);
