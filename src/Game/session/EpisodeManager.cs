using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session;

/// <summary>A second episode holder kept for older callers; the game's episode is <see cref="GlobalStated.CurrentEpisode"/>.</summary>
public sealed class EpisodeManager
{
    private static readonly RuntimeLocal<EpisodeManager?> _main = new();

    public SVEpisode episode = SVEpisode.Ep1;

    /// <summary>The current game's holder.</summary>
    public static EpisodeManager? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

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
