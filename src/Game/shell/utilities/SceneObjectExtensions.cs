using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Small queries on scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Whether the object is active in the scene: it and all its parents are active.</summary>
    public static bool GetActive(this GameObject target) => target != null && target.ActiveInHierarchy;
}
