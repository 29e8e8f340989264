using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>The turn-based social encounter with a stranger wolf.</summary>
// TODO: the social encounters fill this in; until then none is ever running.
public sealed class SocialController : Behaviour
{
    /// <summary>A social encounter with a stranger wolf is running.</summary>
    public static bool IsSocialEncounterOn() => false;
}
