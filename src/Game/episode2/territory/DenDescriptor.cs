namespace Skarnveld.Game.Episode2;

/// <summary>A den site on its mission zone: one of the places the pack may raise its pups.</summary>
public sealed class DenDescriptor : Den
{
    /// <summary>The den's name as the den choice shows it.</summary>
    public string denName = string.Empty;
}
