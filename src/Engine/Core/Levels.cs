namespace Skarnveld.Engine.Core;

/// <summary>Level loading for game code: a load asked for takes effect at the end of the frame.</summary>
public static class Levels
{
    /// <summary>Asks for the level with that build index; code after the call still runs in the old level this frame.</summary>
    public static void Load(int buildIndex) => Runtime.Current.RequestLevel(buildIndex);

    public static void Load(string name) => Runtime.Current.RequestLevel(name);

    /// <summary>The build index of the level loaded last.</summary>
    public static int LoadedLevel => Runtime.Current.LoadedLevel;

    public static string LoadedLevelName => Runtime.Current.LoadedLevelName;

    public static bool IsLoadPending => Runtime.Current.IsLevelLoadPending;
}
