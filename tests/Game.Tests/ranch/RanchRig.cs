/*
 * Loads level 4 on a game host and steps three frames so the herd is placed, then hands the tests
 * the ranch's objects.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The cattle ranch level loaded as the executable loads it, its herd placed on the first frame.</summary>
internal sealed class RanchRig : IDisposable
{
    public RanchRig(float health = 0.5f, float extra = 1f, int seed = 12345)
    {
        Host = new GameHost(seed: seed);
        Host.InstallGui(1280, 720);
        // Set before the load, because the wolf takes its meters from these static fields when the
        // level opens.
        CattleRanch.savedWolfFood = health;
        CattleRanch.savedExtraFood = extra;
        Host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(4);
        Host.Step(3);
    }

    public GameHost Host { get; }

    /// <summary>
    /// Read anew on each use, and null once the ranch is left.
    /// </summary>
    public CattleRanch Ranch => CattleRanch.Main!;

    public SimpleWolfController Wolf => Ranch.Wolf!;

    public CalfController Calf => GameObject.FindObjectOfType<CalfController>()!;

    public IReadOnlyList<CowController> Cows => CowController.CowRegistry;

    public void Dispose() => Host.Dispose();
}
