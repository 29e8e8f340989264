using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell;

/// <summary>A second episode holder kept for older callers; the game's episode is <see cref="GlobalStated.CurrentEpisode"/>.</summary>
public sealed class EpisodeManager
{
    public static EpisodeManager? main;

    public SVEpisode episode = SVEpisode.Ep1;

    static EpisodeManager() => StaticState.Register(typeof(EpisodeManager), static () => main = null);

    public EpisodeManager()
        : this(SVEpisode.Ep1)
    {
    }

    public EpisodeManager(SVEpisode episode)
    {
        this.episode = episode;
        Init();
    }

    public static SVEpisode CurrentEpisode
    {
        get => (main ??= new EpisodeManager()).episode;
        set => (main ??= new EpisodeManager()).episode = value;
    }

    /// <summary>Makes this the holder when there is none.</summary>
    public void Init() => main ??= this;
}
