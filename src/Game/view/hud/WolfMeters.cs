using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The badge in the HUD's top-left corner, on the level object "Wolf Displays": the player's wolf's name, its
/// health and energy as frame-by-frame meters, in episode two the pack and territory meters, its experience, the
/// mate's heart or the rally bonus, and one icon per pup tinted by that pup's health.
/// </summary>
public sealed class WolfMeters : WolfMetersBase
{
    /// <summary>The level object the badge sits on; the vital statistics send "SetExp" to it by name.</summary>
    public const string ObjectName = "Wolf Displays";

    public const string StatusName = "wolfMateStatus";
    public const string StatusBackgroundName = "wolfMateStatusBG";

    /// <summary>Resource prefixes of the meters' frames; the 1-based frame number follows.</summary>
    public const string HealthFramePrefix = "wolfmeter_health/newhealth00";
    public const string EnergyFramePrefix = "wolfmeter_energy/newstrength00";
    public const string PackFramePrefix = "wolfmeter_pack/pack_meter00";
    public const string TerritoryFramePrefix = "wolfmeter_territory/terr_meter00";

    /// <summary>The name shown for a wolf that has none yet.</summary>
    public const string DefaultName = "Wolf";

    /// <summary>Seconds the "You're Full!" box stays up.</summary>
    public const float FullMessageSeconds = 3f;

    public GUITexture? background;
    public GUIText? nameText;
    public GUITexture? healthMeter;
    public GUITexture? energyMeter;
    public GUITexture? packMeter;
    public GUITexture? territoryMeter;

    /// <summary>Each meter's frames; the length is the level's frame count, the contents are loaded at start.</summary>
    public Texture2D?[] healthTex = [];
    public Texture2D?[] energyTex = [];
    public Texture2D?[] packTex = [];
    public Texture2D?[] territoryTex = [];

    /// <summary>The frame behind the status icon (only rescaled).</summary>
    public GUITexture? mateBackground;

    /// <summary>The status icon's picture in single player (the mate) and in multiplayer (the rally bonus).</summary>
    public Texture2D? heartTex;
    public Texture2D? bonusTex;

    /// <summary>One icon per pup, in the order of the pup list.</summary>
    public GUITexture?[] pupStatusTex = [];

    public GUIText? expDisplay;

    public Texture2D? badgeBase;
    public Texture2D? badgeBaseMultiplayer;
    public Texture2D? badgeNoAffinity;
    public Texture2D? badgeNoAffinityMultiplayer;
    public Texture2D? badgePups;
    public Texture2D? badgePupsMultiplayer;

    public AudioClip? fullSound;

    /// <summary>The small badge of episode-two multiplayer games (pixels before scaling).</summary>
    public Rect smallBadgeBackgroundPixelInset;
    public Rect smallBadgeHealthPixelInset;
    public Rect smallBadgeEnergyPixelInset;
    public Rect smallBadgeRallyBonusPixelInset;
    public Vector2 smallBadgeNamePosition;

    public Physiology? phys;
    public WolfWalker? walker;
    public GameObject? wolf;
    public GameObject? status;
    public GameObject? statusBG;
    public GUITexture? statusTex;
    public GUITexture? statusBGTex;
    public FullFoodAlert? fullMessage;
    public PupFSM[]? pupListCopy;
    public Color originalPupStatusColor = Color.White;

    /// <summary>The last request of <see cref="SetMateStatus"/>: the status icon should show.</summary>
    public bool mateStatusVisible;

    private AudioSource? _audio;

    /// <summary>The player's wolf the badge is bound to; none until the network controller binds it.</summary>
    public GameObject? playerWolf => wolf;

    /// <summary>
    /// The frame a meter of <paramref name="frames"/> frames shows for a fraction: n × p rounded, halves to the
    /// even neighbour, less one, kept inside the frames; −1 for a meter without frames.
    /// </summary>
    public static int FrameIndex(int frames, float fraction) =>
        frames <= 0 ? -1 : Mathf.Clamp(Mathf.RoundToInt(frames * fraction) - 1, 0, frames - 1);

    /// <summary>The resource path of frame <paramref name="frame"/> (0-based) under a meter's prefix.</summary>
    public static string FramePath(string prefix, int frame) => prefix + (frame + 1).ToString(CultureInfo.InvariantCulture);

    public override void SetHealth(float percent) => ShowFrame(healthMeter, healthTex, percent);

    public override void SetEnergy(float percent) => ShowFrame(energyMeter, energyTex, percent);

    public void SetAffinity(float percent) => ShowFrame(packMeter, packTex, percent);

    public override void SetTerritory(float percent) => ShowFrame(territoryMeter, territoryTex, percent);

    /// <summary>Tints pup icon <paramref name="index"/>: its own colour at half the alpha, or black once the pup is gone.</summary>
    public void SetPupStatusAlpha(int index, float alpha, bool useBlackWhenZeroAlpha)
    {
        if ((uint)index >= (uint)pupStatusTex.Length || pupStatusTex[index] is not { } icon || icon == null)
        {
            return;
        }

        var c = originalPupStatusColor;
        icon.color = alpha > 0f || !useBlackWhenZeroAlpha ? new Color(c.r, c.g, c.b, alpha * 0.5f) : new Color(0f, 0f, 0f, 0.5f);
    }

    /// <summary>Binds the badge to the player's wolf and hands the wolf to the settings window.</summary>
    public override void SetPlayerWolf(GameObject theWolf)
    {
        wolf = theWolf;
        phys = theWolf != null ? theWolf.GetComponent<Physiology>() : null;
        walker = theWolf != null ? theWolf.GetComponent<WolfWalker>() : null;
        SendWolfToListeners();
        SetExp();
    }

    public void SendWolfToListeners()
    {
        var settings = GameObject.FindObjectOfType<QualityMenu>();
        if (settings != null && wolf != null)
        {
            settings.SetWolf(wolf);
        }
    }

    /// <summary>Shows the bound wolf's experience (sent by name to "Wolf Displays" when it changes).</summary>
    public void SetExp()
    {
        if (expDisplay != null && phys != null)
        {
            expDisplay.text = string.Format(CultureInfo.InvariantCulture, "{0,0}", phys.Experience);
        }
    }

    public string GetName() => nameText != null ? nameText.text : string.Empty;

    /// <summary>Writes the name text; a wolf that has no name yet (a level started directly) shows "Wolf".</summary>
    public override void SetName(string myName)
    {
        if (nameText != null)
        {
            nameText.text = string.IsNullOrEmpty(myName) ? DefaultName : myName;
        }
    }

    public float GetSpeed() => walker != null ? walker.gallopSpeed : 0f;

    /// <summary>The "You're Full!" box with its sound, hidden again after three seconds.</summary>
    public override IEnumerator ShowFullMessage()
    {
        if (_audio != null && fullSound != null)
        {
            _audio.Clip = fullSound;
            _audio.Play();
        }

        if (fullMessage != null)
        {
            fullMessage.Enabled = true;
        }

        yield return new WaitForSeconds(FullMessageSeconds);
        if (fullMessage != null)
        {
            fullMessage.Enabled = false;
        }
    }

    /// <summary>Shows or hides the status icon: the rally bonus in multiplayer, the mate's heart with its frame alone.</summary>
    public override void SetMateStatus(bool isVisible)
    {
        mateStatusVisible = isVisible;
        if (GlobalState.DoNetworking)
        {
            if (statusTex != null)
            {
                statusTex.texture = bonusTex;
            }

            if (statusBG != null)
            {
                statusBG.SetActive(false);
            }
        }
        else
        {
            if (statusTex != null)
            {
                statusTex.texture = heartTex;
            }

            if (statusBG != null)
            {
                statusBG.SetActive(isVisible);
            }
        }

        if (status != null)
        {
            status.SetActive(isVisible);
        }
    }

    /// <summary>Fades the status icon: the mate's full health shows it at half alpha.</summary>
    public void SetStatusAlpha(float alpha)
    {
        if (statusTex != null)
        {
            var c = statusTex.color;
            statusTex.color = new Color(c.r, c.g, c.b, alpha * 0.5f);
        }
    }

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (pupStatusTex.Length > 0 && pupStatusTex[0] != null)
        {
            originalPupStatusColor = pupStatusTex[0]!.color;
        }

        LoadFrames();

        status = GameObject.Find(StatusName);
        statusTex = status != null ? status.GetComponent<GUITexture>() : null;
        fullMessage = GameObject.FindObjectOfType<FullFoodAlert>();
        if (statusTex != null)
        {
            var c = statusTex.color;
            statusTex.color = new Color(c.r, c.g, c.b, 1f);
        }

        if (status != null)
        {
            status.SetActive(false);
        }

        SetHealth(1f);
        SetEnergy(1f);
        if (nameText != null && nameText.text.Length == 0)
        {
            // Until the wolf sets its own, the badge names the local player's wolf.
            SetName(NetworkController.localWolfName);
        }

        var episodeTwo = GlobalStated.CurrentEpisode == SVEpisode.Ep2;
        var raisePups = NetworkController.multiplayerGameType == MultiplayerGameType.RaisePups;
        var otherMultiplayer = GlobalState.DoNetworking && !raisePups;
        if (episodeTwo && (!GlobalState.DoNetworking || raisePups))
        {
            if (background != null)
            {
                background.texture = badgeBase;
            }

            SetAffinity(0f);
            SetTerritory(0f);
        }
        else
        {
            statusBG = GameObject.Find(StatusBackgroundName);
            if (statusBG != null)
            {
                statusBGTex = statusBG.GetComponent<GUITexture>();
                statusBG.SetActive(false);
            }

            if (otherMultiplayer)
            {
                foreach (var icon in pupStatusTex)
                {
                    if (icon != null)
                    {
                        Destroy(icon.GameObject);
                    }
                }

                pupStatusTex = [];
            }
        }

        if ((!episodeTwo || otherMultiplayer) && expDisplay != null)
        {
            // Experience shows only in episode-two single player and pup-raising games.
            Destroy(expDisplay.GameObject);
            expDisplay = null;
        }

        for (var i = 0; i < pupStatusTex.Length; i++)
        {
            SetPupStatusAlpha(i, 0f, false);
        }

        if (episodeTwo && otherMultiplayer)
        {
            SetInset(background, smallBadgeBackgroundPixelInset);
            SetInset(healthMeter, smallBadgeHealthPixelInset);
            SetInset(energyMeter, smallBadgeEnergyPixelInset);
            SetInset(statusTex, smallBadgeRallyBonusPixelInset);
            if (nameText != null)
            {
                nameText.Transform.LocalPosition = new Vector3(smallBadgeNamePosition.x, smallBadgeNamePosition.y, 0f);
            }
        }

        Rescale(background);
        Rescale(healthMeter);
        Rescale(energyMeter);
        Rescale(packMeter);
        Rescale(territoryMeter);
        Rescale(mateBackground);
        Rescale(statusTex);
        Rescale(statusBGTex);
        if (expDisplay != null)
        {
            GUIScaleManager.RescaleGUIText(expDisplay, true, false, true, false, true, true);
        }

        if (nameText != null)
        {
            GUIScaleManager.RescaleGUIText(nameText, true, false, true, false, true, true);
        }

        foreach (var icon in pupStatusTex)
        {
            Rescale(icon);
        }
    }

    protected override void Update()
    {
        if (GlobalStated.CurrentEpisode != SVEpisode.Ep1 && Levels.LoadedLevel == 2
            && (!GlobalState.DoNetworking || NetworkController.multiplayerGameType == MultiplayerGameType.RaisePups))
        {
            UpdateEpisodeTwoBadge();
        }

        UpdatePupIcons();
    }

    private void UpdateEpisodeTwoBadge()
    {
        var multiplayer = GlobalState.DoNetworking;
        var territory = MarkTerritoryMission.Main;
        if (territory != null && territory.MissionIsUnlocked)
        {
            var pups = TrainPupsMission.Main;
            var training = pups != null && pups.MissionIsUnlocked;
            if (background != null)
            {
                background.texture = training
                    ? (multiplayer ? badgePupsMultiplayer : badgePups)
                    : (multiplayer ? badgeNoAffinityMultiplayer : badgeNoAffinity);
            }

            Show(packMeter, training);
            Show(territoryMeter, true);
        }
        else
        {
            if (background != null)
            {
                background.texture = multiplayer ? badgeBaseMultiplayer : badgeBase;
            }

            Show(packMeter, false);
            Show(territoryMeter, false);
        }
    }

    private void UpdatePupIcons()
    {
        var pups = PupManager.Pups;
        if (pupListCopy == null || pupListCopy.Length < pups.Count)
        {
            // The copy only grows, so a pup that leaves the list keeps its slot and turns black.
            pupListCopy = [.. pups];
        }

        if (pupListCopy.Length == 0)
        {
            return;
        }

        for (var i = 0; i < pupStatusTex.Length; i++)
        {
            var alpha = 0f;
            if (i < pupListCopy.Length && pupListCopy[i] is { } pup && pup != null && pup.GetComponent<Physiology>() is { } pupPhys)
            {
                alpha = pupPhys.getHealthFraction();
            }

            SetPupStatusAlpha(i, alpha, true);
        }
    }

    private void LoadFrames()
    {
        // Each meter's frames are filled by that meter's own length, so a meter with fewer frames than health
        // does not run past its end.
        var episodeTwo = GlobalStated.CurrentEpisode == SVEpisode.Ep2;
        Fill(healthTex, HealthFramePrefix);
        Fill(energyTex, EnergyFramePrefix);
        if (episodeTwo)
        {
            Fill(packTex, PackFramePrefix);
            Fill(territoryTex, TerritoryFramePrefix);
        }
    }

    private static void Fill(Texture2D?[] frames, string prefix)
    {
        for (var k = 0; k < frames.Length; k++)
        {
            frames[k] = Resources.Load<Texture2D>(FramePath(prefix, k));
        }
    }

    private static void ShowFrame(GUITexture? meter, Texture2D?[] frames, float fraction)
    {
        var index = FrameIndex(frames.Length, fraction);
        if (meter != null && index >= 0)
        {
            meter.texture = frames[index];
        }
    }

    private static void Show(GUITexture? picture, bool shown)
    {
        if (picture != null && picture.GameObject.ActiveSelf != shown)
        {
            picture.GameObject.SetActive(shown);
        }
    }

    private static void SetInset(GUITexture? picture, Rect inset)
    {
        if (picture != null)
        {
            picture.pixelInset = inset;
        }
    }

    private static void Rescale(GUITexture? picture) =>
        GUIScaleManager.RescaleGUITexture(picture, true, false, true, false, true, true);
}
