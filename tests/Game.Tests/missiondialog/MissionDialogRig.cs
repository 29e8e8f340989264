using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// Vuzudi Dezoz's episode-two objects as the level builds them, with the in-game GUI hub, the window lock and the
/// minimap, on an offline headless game with its GUI installed; the opening fly-over is over unless asked.
/// </summary>
internal sealed class MissionDialogRig : IDisposable
{
    public MissionDialogRig(bool flyOverDone = true)
    {
        Host = new HeadlessHost();
        _ = Host.InstallGui();
        Host.Build(() =>
        {
            _ = new GameObject("GUI Hub").AddComponent<InGameGuiHub>();
            _ = new GameObject("Windows").AddComponent<WindowManager>();
            Map = LevelTerritoryMap.Build(null);
            Manager = LevelEpisodeTwo.Build();
        });
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        Host.Step();
        if (flyOverDone)
        {
            Host.Do(static () => Ep2MissionDialog.FlyByFinished(true));
        }
    }

    public HeadlessHost Host { get; }

    public Ep2MissionManager Manager { get; private set; } = null!;

    public TerritoryQuality Map { get; private set; } = null!;

    public Ep2MissionDialog Dialog => Ep2MissionDialog.Main!;

    /// <summary>How many log lines start with the text.</summary>
    public int Lines(string start) => Host.LogSink.Entries.Count(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Asks for a dialog and runs a frame, so its open routine has had its turn.</summary>
    public void Ask(string key, float delay = 0f)
    {
        Host.Do(() => Dialog.DialogSetup(key, delay));
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
