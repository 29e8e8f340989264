using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.World;

/// <summary>
/// The level's music: one track of the music object's children plays at a time, and the game asks for
/// tracks by name as changes, forced changes and one-shots that return to the music they interrupted.
/// </summary>
public sealed class MusicFSM : StateMachine
{
    /// <summary>The stored setting of the music volume.</summary>
    public const string MusicVolumeKey = "Music Volume";

    /// <summary>The name a track's answer takes when there is no track.</summary>
    public const string NoTrack = "None";

    /// <summary>The track the level plays by default.</summary>
    public const string ExplorationOpen = "Exploration-Open";

    /// <summary>The default track while the pack's final journey runs.</summary>
    public const string FinalJourney = "Final Journey";

    /// <summary>The title level's theme, which a level adopts when it outlived the load.</summary>
    public const string ThemeMusicName = "Theme-Music";

    /// <summary>The music status window's number.</summary>
    public const int WindowId = 160;

    private static readonly RuntimeLocal<MusicFSM?> _main = new();

    /// <summary>The level's machine.</summary>
    public static MusicFSM? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The music volume when none is stored, 0 to 1.</summary>
    public const float DefaultVolume = 0.8f;

    /// <summary>Tracks by the name of their object, filled on the machine's first frame.</summary>
    public Dictionary<string, MusicStateBase> musicStates = new(StringComparer.Ordinal);

    /// <summary>The music volume, 0 to 1.</summary>
    public float musicVolume = DefaultVolume;

    /// <summary>The last one-shot track requested.</summary>
    public MusicStateBase? blipTrack;

    /// <summary>The track the last one-shot interrupted.</summary>
    public MusicStateBase? blipInterrupted;

    /// <summary>The status window (a developer's overlay).</summary>
    public Rect windowRect = new(0f, 0f, 250f, 160f);

    public bool debugGUI = true;

    /// <summary>Names of the tracks found playing, for the status window.</summary>
    public List<string> activeList = [];

    /// <summary>Game time of the last refresh of <see cref="activeList"/>.</summary>
    public float lastCheck;

    private WindowFunction? _drawWindow;
    private Action<string>? _blipHook;

    /// <summary>Sets the music volume and stores it, except in a networked game chatting by voice.</summary>
    public void SetVolume(float newVolume)
    {
        musicVolume = newVolume;
        if (currentState is MusicStateBase track)
        {
            track.SetVolume(newVolume);
        }

        // In a voice game the volume is turned down for talking; that is not the player's choice to keep.
        if (!(GlobalState.DoNetworking && ChatModes.GetPrimaryChat() == ChatMode.Voice))
        {
            StoredSettings.SetFloat(MusicVolumeKey, newVolume);
        }
    }

    public float GetVolume() => musicVolume;

    /// <summary>The track the level falls back to: the final journey's while it runs, else the open country's.</summary>
    public static string DefaultTrackName()
    {
        return Ep2Missions.FinalJourneyIsActive ? FinalJourney : ExplorationOpen;
    }

    public void ChangeMusic(string musicName) => ChangeMusic(musicName, false);

    /// <summary>Asks for a track by name: forced at once, else after the current track's minimum play time.</summary>
    public void ChangeMusic(string musicName, bool forceChange)
    {
        if (currentState is not MusicStateBase current)
        {
            return;
        }

        var next = GetMusicStateByName(musicName);
        if (next != null)
        {
            current.RequestNextState(next, forceChange);
        }
    }

    public void PlayDefaultMusic() => ChangeMusic(DefaultTrackName(), false);

    /// <summary>Plays a track once and then returns to the music it interrupted.</summary>
    public void BlipTrack(string nm)
    {
        var bt = GetMusicStateByName(nm);
        if (bt == null || currentState is not MusicStateBase current || bt == current)
        {
            return;
        }

        blipTrack = bt;
        blipInterrupted = current;
        current.BlipTrack(bt, current);
    }

    public string GetCurrentTrack() => currentState is MusicStateBase current ? current.StateName() : NoTrack;

    public string GetNextTrack() =>
        currentState is MusicStateBase current && current.nextState != null ? current.nextState.StateName() : NoTrack;

    /// <summary>
    /// The track of that name; a name the level lacks gets the default track, with a warning, and none when the
    /// default is missing too.
    /// </summary>
    public MusicStateBase? GetMusicStateByName(string mn)
    {
        if (musicStates.TryGetValue(mn, out var track))
        {
            return track;
        }

        Log.Warning("Request for non-existant music state: " + mn);
        return musicStates.TryGetValue(DefaultTrackName(), out var standIn) ? standIn : null;
    }

    /// <summary>How many tracks are playing.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var track in musicStates.Values)
            {
                if (track != null && track.Source != null && track.Source.IsPlaying)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The names of the playing tracks, refreshed at most once a second of game time.</summary>
    public List<string> ActiveList
    {
        get
        {
            if (Time.GameTime - lastCheck > 1f)
            {
                foreach (var (name, track) in musicStates)
                {
                    var playing = track != null && track.Source != null && track.Source.IsPlaying;
                    if (playing && !activeList.Contains(name))
                    {
                        activeList.Add(name);
                    }
                    else if (!playing)
                    {
                        _ = activeList.Remove(name);
                    }
                }

                lastCheck = Time.GameTime;
            }

            return activeList;
        }
    }

    /// <summary>Draws the status window's lines: the track and its time left, the queued track, the tracks heard.</summary>
    public void MusicWindow(int id)
    {
        _ = id;
        GuiLayout.BeginArea(new Rect(5f, 20f, windowRect.width, windowRect.height));
        var current = currentState as MusicStateBase;
        var left = current != null ? current.PlayTimeLeft.ToString("0.0", CultureInfo.InvariantCulture) : string.Empty;
        var min = current != null ? current.minPlayTime.ToString(CultureInfo.InvariantCulture) : "0";
        GuiLayout.Label("Track: " + (current != null ? current.StateName() : string.Empty) + ", " + left + "/" + min + " secs left");
        var next = GetNextTrack();
        if (next != NoTrack)
        {
            GuiLayout.Label("Queued: " + next);
        }

        var playing = PlayingCount;
        if (playing != 1)
        {
            GuiLayout.Label(playing.ToString(CultureInfo.InvariantCulture) + " active tracks");
            foreach (var name in ActiveList)
            {
                if (!musicStates.TryGetValue(name, out var track) || track == null)
                {
                    continue;
                }

                var fade = track.Fade != MusicStateBase.FadeState.None ? ", fade:" + track.Fade : string.Empty;
                GuiLayout.Label(name + " v:" + track.GetVolume().ToString("0.#", CultureInfo.InvariantCulture) + fade);
            }
        }

        GuiLayout.EndArea();
        Gui.DragWindow(new Rect(0f, 0f, 10000f, 10000f));
    }

    protected override void Awake()
    {
        base.Awake();
        main = this;

        // The level starts at the player's stored volume, not the machine's default.
        var stored = StoredSettings.GetFloat(MusicVolumeKey, DefaultVolume);
        SetVolume(float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : DefaultVolume);
    }

    protected override void Start()
    {
        _blipHook ??= BlipTrack;
        PlayerRestWatch.MusicRequest = _blipHook;

        // The title's theme, when it outlived the load, becomes one of this level's tracks.
        var theme = GameObject.Find(ThemeMusicName);
        if (theme != null)
        {
            theme.Transform.SetParent(Transform, true);
        }

        var volume = StoredSettings.GetFloat(MusicVolumeKey, DefaultVolume);
        foreach (var track in GetComponentsInChildren<MusicStateBase>(true))
        {
            musicStates[track.GameObject.Name] = track;
            track.SetVolume(volume);
        }

        var first = GetMusicStateByName(DefaultTrackName());
        SetCurrentState(first);
        if (first != null)
        {
            first.Enter();
        }

        windowRect.x = MathF.Floor(Screen.Width / 2f) - (windowRect.width / 2f);
        windowRect.y = 10f;
    }

    protected override void Update() => UpdateFSM();

    protected override void OnGUI()
    {
        // A developer's overlay: players never see it.
        if (!DeviceFacts.IsEditor)
        {
            return;
        }

        Gui.Matrix = Matrix4x4.Identity;
        var skin = GUIScaleManager.GetSkin();
        if (skin != null)
        {
            Gui.Skin = skin;
        }

        _drawWindow ??= MusicWindow;
        windowRect = Gui.Window(WindowId, windowRect, _drawWindow, "Music");
    }

    protected override void OnDestroy()
    {
        if (main == this)
        {
            main = null;
        }

        if (_blipHook != null && PlayerRestWatch.MusicRequest == _blipHook)
        {
            PlayerRestWatch.MusicRequest = null;
        }
    }
}
