namespace Skarnveld.Engine.Core;

/// <summary>Loads resources of the current game by path; see <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => Runtime.Current.Resources.Load<T>(path);

    public static GameObject? LoadTemplate(string path) => Runtime.Current.Resources.Load<GameObject>(path);
}
