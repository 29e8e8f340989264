namespace Skarnveld.Engine.Networking.Protocol;

// HACK: stands in for the engine's Quaternion until the maths types are in.
public readonly record struct WireQuaternion(float X, float Y, float Z, float W);
