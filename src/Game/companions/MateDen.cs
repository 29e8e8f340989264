using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>
/// Where the mate finds the den and the pups' needs: the level's pup manager registers itself here; with none
/// registered the mate knows no den, no pups and no rendezvous.
/// </summary>
// TODO: the second episode's pup manager registers itself here as its den, territory and journey come in.
public static class MateDen
{
    private static readonly RuntimeLocal<IMateDen?> _den = new();

    /// <summary>The registered answers; none outside the second episode's den and journey.</summary>
    public static IMateDen? Current
    {
        get => _den.Value is EngineObject kept && !EngineObject.IsAlive(kept) ? null : _den.Value;
        set => _den.Value = value;
    }
}
