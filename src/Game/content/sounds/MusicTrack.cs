namespace Skarnveld.Game.Content.Sounds;

/// <summary>One track of a level's music: its name, its cue, whether it loops, its fades (real seconds) and its minimum play time.</summary>
public sealed record MusicTrack(string Name, string Cue, bool Loops, float FadeIn, float FadeOut, float MinPlayTime);
