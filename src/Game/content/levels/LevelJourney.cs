using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The last missions of Vuzudi Dezoz: the grow-pups breaks between raids, the final journey's circle, the
/// stranger lands it moves out toward the pack's way, the ranch it closes and its triumph, and the
/// "At Rendezvous" window.
/// </summary>
public static class LevelJourney
{
    public const string RendezvousWindowName = "Rendezvous Window";

    /// <summary>Seconds of the breaks between raids while the pups grow and before the journey, by difficulty (Gentle, Wild, Harsh).</summary>
    public static readonly IReadOnlyList<float> MinBreather = [60f, 45f, 30f];
    public static readonly IReadOnlyList<float> MaxBreather = [110f, 80f, 60f];

    /// <summary>Metres: the rendezvous circle, and how near every pup must be for the howl.</summary>
    public const float ZoneRadius = 20f;
    public const float MinDistanceForFinalHowl = 40f;

    /// <summary>The stranger lands that close in on the pack's way as the journey starts, and where they go (x, z).</summary>
    public static readonly IReadOnlyList<(string Zone, float X, float Z)> ZonesToMove =
    [
        ("Land of the Pine Pack", 720f, 1580f),
        ("Land of the Spruce Pack", 1300f, 1580f),
    ];

    /// <summary>Fills in the grow-pups mission's breaks; each list has one entry per difficulty level.</summary>
    public static GrowPupsMission TuneGrowPups(GrowPupsMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        mission.predatorMinBreatherDurationByDifficulty = [.. MinBreather];
        mission.predatorMaxBreatherDurationByDifficulty = [.. MaxBreather];
        return mission;
    }

    /// <summary>Fills in the journey: its circle, the zones it moves (with their markers), the ranch's entry and the triumph.</summary>
    public static FinalJourneyMission Tune(FinalJourneyMission journey)
    {
        ArgumentNullException.ThrowIfNull(journey);
        journey.zoneRadius = ZoneRadius;
        journey.minDistanceForFinalHowl = MinDistanceForFinalHowl;
        journey.ZonesToMove.Clear();
        foreach (var (zone, x, z) in ZonesToMove)
        {
            if (GameObject.Find(zone) is not { } found)
            {
                continue;
            }

            var marker = new GameObject("Journey Marker " + zone, new Vector3(x, 0f, z));
            marker.Transform.SetParent(journey.Transform, true);
            journey.ZonesToMove.Add(new SourceAndDestination_ { objectToMove = found.Transform, destinationMarker = marker.Transform });
        }

        journey.cattleEntrySphere = GameObject.Find(RanchNames.CattleEntrySphere);
        journey.triumphMusic = GameSounds.Load(GameSounds.MusicFolder + MusicBank.Triumph);
        journey.triumphVolume = 0.8f;
        journey.loopMusicOnFinish = false;
        return journey;
    }

    /// <summary>The "At Rendezvous" window with its network view and its two sounds.</summary>
    public static RendezvousGUI BuildWindow()
    {
        var go = new GameObject(RendezvousWindowName);
        go.AddComponent<NetworkView>().ViewId = SceneViewIds.RendezvousWindow;
        var audio = go.AddComponent<AudioSource>();
        (audio.PlayOnAwake, audio.SpatialBlend) = (false, 0f);
        var window = go.AddComponent<RendezvousGUI>();
        window.enteredSound = GameSounds.Load("Achievement Chime");
        window.exitedSound = GameSounds.Load("Whine");
        return window;
    }
}
