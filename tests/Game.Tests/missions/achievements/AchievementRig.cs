using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Services;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content.Achievements;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Tests.Missions.Achievements;

/// <summary>
/// The game's achievement manager (every slot from the content) on one machine, with a backend in memory that
/// lists every achievement at 0 % and a Steam stand-in; one frame run. The player is not logged in yet.
/// </summary>
internal sealed class AchievementRig : IDisposable
{
    public const float Tick = 0.02f;

    public AchievementRig(Action<ScriptedTovrinPlatform>? listing = null, bool withWolf = true)
    {
        Host = new HeadlessHost(Tick);
        _ = AudioMixer.Install(Host.Runtime, new NullAudioBackend());
        Host.Runtime.Services.Set<ISteamService>(Steam);
        listing?.Invoke(Backend);
        Do(() => LegacyTovrinManager.platform = Backend);
        Host.Build(() =>
        {
            Manager = AchievementObjects.Create();
            Manager.achievementGainedSound = AudioClip.Create("chime", Enumerable.Repeat(0.25f, 22050).ToArray(), 1, 22050);
            if (withWolf)
            {
                Wolf = DirectorRig.AddWolf("Player Wolf", Engine.Mathematics.Vector3.Zero);
            }
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedTovrinPlatform Backend { get; } = ScriptedTovrinPlatform.ForTable();

    public StandinSteam Steam { get; } = new();

    public AchievementManager Manager { get; private set; } = null!;

    public WolfFSM? Wolf { get; private set; }

    /// <summary>The reports the backend received, as "id:percent".</summary>
    public List<string> Reports => [.. Backend.Reports.Select(static r => r.Id + ":" + r.Progress)];

    public int ChimesPlayed => Do(() => Manager.GetComponent<AudioSource>()!.OneShotCount);

    public bool AlertShown => Manager.achievementAlert!.ActiveSelf;

    /// <summary>Logs in and waits for the first listing.</summary>
    public void LogIn()
    {
        Do(Manager.OnLogin);
        Host.RunUntil(() => Manager.refreshedAtLeastOnce || Backend.PendingAnswers > 0, "the first listing", 3f);
    }

    /// <summary>Runs half a second: with answers given at once, every report started has been sent and listed.</summary>
    public void Settle() => Host.RunFor(0.5f);

    public void Do(Action action)
    {
        using (Host.Runtime.MakeCurrent())
        {
            action();
        }
    }

    public T Do<T>(Func<T> read)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return read();
        }
    }

    public void Dispose() => Host.Dispose();
}
