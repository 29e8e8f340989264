namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The fixed view ids of the objects every machine builds with a level (or keeps across levels). They
/// stay below 1000, so the room's master client owns them; every scene view takes its id from here, so
/// no two collide.
/// </summary>
public static class SceneViewIds
{
    /// <summary>The largest id a scene view may have; ids from 1000 up are handed out to spawned objects.</summary>
    public const int Last = 999;

    /// <summary>The level's wind, whose target direction the host streams.</summary>
    public const int Wind = 10;

    /// <summary>The level's mission director, whose calls carry experience and encounter music to the players.</summary>
    public const int MissionManager = 11;

    /// <summary>The level's achievement relay, through which the host hands achievement progress to the players.</summary>
    public const int AchievementRelay = 12;

    /// <summary>Vuzudi Dezoz's episode-two sequencer, whose calls carry the chosen den and the season to the players.</summary>
    public const int EpisodeTwoSequencer = 13;

    /// <summary>Vuzudi Dezoz's episode-two mission dialog, through which the host relays dialogs and the fade into spring.</summary>
    public const int Ep2MissionDialog = 14;

    /// <summary>Vuzudi Dezoz's territory minimap, through which the host sends the map's set-up and the territory's values.</summary>
    public const int TerritoryMap = 15;

    /// <summary>The level's text chat, whose "SendChatMessage" calls carry the typed lines; the phrase chat keeps a view of its own.</summary>
    public const int TextChat = 16;

    /// <summary>The level's pup manager, whose host streams the pack's affinity.</summary>
    public const int PupManager = 17;

    /// <summary>The level's phrase chat, apart from the text chat so that each "SendChatMessage" reaches one receiver.</summary>
    public const int PhraseChat = 18;

    /// <summary>The level's "RallyManager", through which a howl calls the pack's rally and the host gives its verdict.</summary>
    public const int RallyManager = 19;

    /// <summary>The first of the level's seasonal decorations; each takes the next id up to <see cref="LastHolidayObject"/>.</summary>
    public const int FirstHolidayObject = 20;

    public const int LastHolidayObject = 39;

    /// <summary>Vuzudi Dezoz's episode-two missions, whose flags the host streams, take the ids from here, one each (seven).</summary>
    public const int FirstEp2Mission = 40;

    public const int LastEp2Mission = 46;

    /// <summary>The final journey's "At Rendezvous" window, whose shown state the host's journey sends on.</summary>
    public const int RendezvousWindow = 47;

    /// <summary>The level's bird-scare triggers take the ids from here up, one each (at most 40).</summary>
    public const int FirstBirdScareTrigger = 400;

    /// <summary>The level's raven flocks take the ids from here up, two each: the flock, then its carcass (at most 20 flocks).</summary>
    public const int FirstRavenFlock = 440;

    /// <summary>The level's fixed mission zones take the ids from here up, one each (at most 60).</summary>
    public const int FirstMissionZone = 700;

    public const int LastMissionZone = 759;
}
