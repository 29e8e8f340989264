namespace Skarnveld.Engine.Audio;

/// <summary>One voice the null backend was asked to start.</summary>
public sealed record PlayedSound(int Voice, string ClipName, float OffsetSeconds, bool Loop);
