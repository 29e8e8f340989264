using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell;

/// <summary>What a game level tells the rest of the game about itself: whether its cameras can go grey, and where they are.</summary>
public sealed class LevelData : Behaviour
{
    private static readonly RuntimeLocal<LevelData?> _singleton = new();

    public static LevelData? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    /// <summary>The level's cameras may switch to grayscale for the scent view.</summary>
    public bool grayscaleCapable;

    /// <summary>The object under which the level keeps its cameras.</summary>
    public Transform? cameras;

    private bool localWolfExists;

    public static bool getGrayscaleCapable() => singleton != null && singleton.grayscaleCapable;

    public static void SetGrayscaleCapable(bool capable)
    {
        if (singleton != null)
        {
            singleton.grayscaleCapable = capable;
        }
    }

    public static Transform? getCameras() => singleton != null ? singleton.cameras : null;

    public static void SetLocalWolfStatus(bool exists)
    {
        if (singleton != null)
        {
            singleton.localWolfExists = exists;
        }
    }

    public static bool getLocalWolfStatus() => singleton != null && singleton.localWolfExists;

    protected override void Awake() => singleton = this;
}
