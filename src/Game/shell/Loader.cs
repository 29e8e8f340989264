using Skarnveld.Engine.Core;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Shell;

/// <summary>The level loader: loads levels by build index and hands saves to the episode-two set-up.</summary>
// TODO: the shell owns the loader; it holds only what the save-file store calls so far.
public static class Loader
{
    /// <summary>The episode-two initialiser: takes the save entry to load.</summary>
    public delegate void LoaderFunc(SaveDescriptor sd);

    static Loader() => StaticState.Register(typeof(Loader), () => initCallback = null);

    /// <summary>The registered episode-two initialiser; none until the load and save service registers one.</summary>
    public static LoaderFunc? initCallback { get; set; }

    /// <summary>Runs the registered episode-two initialiser with a save entry and does nothing else.</summary>
    public static void InitEp2(SaveDescriptor sd) => initCallback?.Invoke(sd);

    /// <summary>Loads the level at the build index; nothing after the call runs in the old level.</summary>
    public static void LoadLevel(int lvl)
    {
        // TODO: shut down the episode-two missions and set the current episode first.
        Levels.Load(lvl);
    }
}
