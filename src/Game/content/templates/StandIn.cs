using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Content.Templates;

/// <summary>The object that takes the place of a missing template or model: a bright magenta box, so the gap is plain to see.</summary>
public static class StandIn
{
    /// <summary>Suffix of every stand-in's name.</summary>
    public const string Suffix = " (missing)";

    public static GameObject Create(string name)
    {
        var standIn = new GameObject(name + Suffix);
        ContentLooks.AddStandInLook(standIn);
        return standIn;
    }
}
