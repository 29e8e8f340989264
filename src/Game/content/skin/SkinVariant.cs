namespace Skarnveld.Game.Content.Skin;

/// <summary>
/// One row of the skin table: the skin's resource path, the screen heights it serves (strictly below
/// <see cref="MaxResolutionHeight"/>), how much larger its text is, and how thick its outlines are (pixels).
/// </summary>
public sealed record SkinVariant(string ResourcePath, int MaxResolutionHeight, float FontScale, int Outline);
