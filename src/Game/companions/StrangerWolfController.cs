using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>Places and runs the stranger wolves met in the wild.</summary>
// TODO: the stranger wolves fill this in; so far it only keeps the template the mission director hands it.
public sealed class StrangerWolfController : Behaviour
{
    private static readonly RuntimeLocal<GameObject?> _strangerWolfTemplate = new();

    /// <summary>The template stranger wolves are placed from.</summary>
    public static GameObject? strangerWolfTemplate
    {
        get => _strangerWolfTemplate.Value;
        set => _strangerWolfTemplate.Value = value;
    }
}
