/*
 * Sets up a running headless winter level whose footprint controller the tests can drive directly.
 * The constructor loads the level, builds a print template and the settings component, and then
 * steps once, after which the settings hold the controller that the other methods use. Helpers
 * that touch game objects or game statics first make the host's runtime current and release it on
 * leaving. The rig owns the host, so disposing the rig ends the game.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Footprints;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures.Footprints;

/// <summary>
/// Vuzudi Dezoz in winter (soft snow by day) with footprint settings for wolves and elk (a flat blue-grey print): the
/// controller has started.
/// </summary>
public sealed class FootprintRig : IDisposable
{
    /// <summary>
    /// Neither black nor white, so a test can tell an untouched print from one that the controller
    /// has recoloured.
    /// </summary>
    public static readonly Color PrintColour = new(0.5f, 0.6f, 0.7f, 1f);

    public FootprintRig(int maxPairs = 100, float seconds = 5f, bool softSnow = true, params CreatureType[] kinds)
    {
        Host = new HeadlessHost();
        SeasonTests.LoadLevel(Host, LandscapeQualityManager.SeasonalLevel, withManager: true);
        Host.Build(() =>
        {
            // Index 1 gives soft snow and 2 hard snow; SoftSnow uses the same pair of values.
            PlayerRest.TodIndexInit(softSnow ? 1 : 2);
            Template = new GameObject("Print");
            Template.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Quad(0.1f, Color.White);
            Template.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default) { Color = PrintColour };

            var go = new GameObject("Footprints");
            Settings = go.AddComponent<FootprintsSettings>();
            // Without explicit kinds there are descriptors for wolf and elk only, so a test about
            // another creature, such as the moose, must pass it in.
            foreach (var kind in kinds.Length == 0 ? [CreatureType.Wolf, CreatureType.Elk] : kinds)
            {
                var descriptor = go.AddComponent<Footprint>();
                descriptor.creatureType = kind;
                descriptor.printTemplate = Template;
                Settings.footprints.Add(descriptor);
            }

            Settings.maxNumberOfFootprints = maxPairs;
            Settings.footprintDelay = seconds;
        });
        // Controller relies on this step: it suppresses the null check and reads the field that is
        // filled once the settings have started.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameObject Template { get; private set; } = null!;

    public FootprintsSettings Settings { get; private set; } = null!;

    public FootPrintsControllerBase Controller => Settings.controller!;

    public Transform Add(CreatureType kind = CreatureType.Wolf, bool skipLeft = false, bool skipRight = false)
    {
        using (Host.Runtime.MakeCurrent())
        {
            Controller.AddFootPrintPair(kind, new Vector3(1f, 0f, 2f), Quaternion.Euler(0f, 90f, 0f), skipLeft, skipRight);
            // Returns the newest cache entry, not the result of this call: null only if the cache
            // is empty, and an older pair if the addition was refused while others exist.
            return Controller.cache.Count > 0 ? Controller.cache.GetAt(Controller.cache.Count - 1).Key : null!;
        }
    }

    /// <summary>The colours of a pair's prints.</summary>
    public Color[] Colours(Transform pair)
    {
        using (Host.Runtime.MakeCurrent())
        {
            var colours = new Color[pair.ChildCount];
            for (var i = 0; i < pair.ChildCount; i++)
            {
                colours[i] = pair.GetChild(i).GetComponent<Renderer>()!.Material!.Color;
            }

            return colours;
        }
    }

    /// <summary>Soft snow by day, hard at the other times.</summary>
    public void SoftSnow(bool soft)
    {
        using (Host.Runtime.MakeCurrent())
        {
            PlayerRest.TodIndexInit(soft ? 1 : 2);
        }
    }

    /// <summary>The valley turns to spring: no more snow.</summary>
    public void Spring()
    {
        using (Host.Runtime.MakeCurrent())
        {
            // Only the flag changes here; prints go at the next physics step, so callers must step
            // the host before checking.
            LandscapeQualityManager.Main!.useSpringTerrain = true;
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Runs a read with a game current.</summary>
internal static class RuntimeReads
{
    /// <summary>
    /// Lets a test read a runtime-bound static, such as the controller's Main, in one expression;
    /// the runtime is released even if the read throws.
    /// </summary>
    public static T Run<T>(this Runtime runtime, Func<T> read)
    {
        using (runtime.MakeCurrent())
        {
            return read();
        }
    }
}
