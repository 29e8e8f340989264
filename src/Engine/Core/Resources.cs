namespace Skarnveld.Engine.Core;

/// <summary>Loads resources of the current game by path; see <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => Runtime.Current.Resources.Load<T>(path);

    public static GameObject? LoadTemplate(string path) => Runtime.Current.Resources.Load<GameObject>(path);

    /// <summary>Lets go of the current game's loaded resources other than object templates; see <see cref="ResourceRegistry.UnloadUnusedAssets"/>.</summary>
    public static int UnloadUnusedAssets() => Runtime.Current.Resources.UnloadUnusedAssets();
}
