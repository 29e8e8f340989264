using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The "Choose Your Wolf" window of the title: the player makes a new wolf (name, sex, coat, abilities, howl,
/// body extra) or picks, changes or removes a saved one, beside a turning preview, before a game starts.
/// </summary>
public sealed partial class CustomizeWolfWindow : Behaviour
{
    public const int WindowId = 3;
    public const int AreYouSureWindowId = 786;
    public const string Title = "Choose Your Wolf";
    public const string AreYouSureTitle = "This wolf will be removed";

    /// <summary>The name field's limit, in characters.</summary>
    public const int MaxNameLength = WolfDataFacade.MaxNameLength;

    /// <summary>The first name a new wolf gets.</summary>
    public const string DefaultWolfName = "Wolf";

    /// <summary>The two preview cameras; the scar camera shows the pelts flagged for it.</summary>
    public Camera? wolfCamera;

    public Camera? scarCamera;

    /// <summary>The plane that shows the preview; visible while the window shows.</summary>
    public GameObject? wolfPreviewPlane;

    /// <summary>The body extras, in the order of the preview's body models.</summary>
    public List<BodyExtraEntry> bodyExtras = [];

    /// <summary>Window size in GUI units.</summary>
    public int windowWidth = 980;

    public int windowHeight = 750;

    /// <summary>Downward shift of the centred window, GUI units.</summary>
    public int windowYOffset = 3;

    public int bodyExtrasPerRow = 3;

    /// <summary>Turning speed of this object, degrees per second.</summary>
    public float spinSpeedScale = 1f;

    public bool spin = true;

    /// <summary>Seconds per blink of a refused name.</summary>
    public float nameBlinkDuration = 0.5f;

    public int nameBlinkRepeats = 3;

    /// <summary>Played once when a name is refused.</summary>
    public AudioClip? blinkSound;

    public MultiplayerWindow? multiplayer;
    public ITitleMenu? splash;
    public WolfPreview? wolfPreview;

    /// <summary>The window was opened for a multiplayer game.</summary>
    public bool isMultiplayer;

    /// <summary>The window shows.</summary>
    public bool doGUIStuff;

    public Rect aspectRatioAdjustedRect;

    /// <summary>The record of the "Create New Wolf" tab; lives as long as the window.</summary>
    public WolfDataFacade? newWolfDataFacade;

    /// <summary>0 "Create New Wolf", 1 "Choose Saved Wolf".</summary>
    public int mainTab;

    public bool modifyingSavedWolf;

    /// <summary>0 "Coat", 1 "Abilities", 2 "Body"; kept between openings.</summary>
    public int leftPanelTab;

    /// <summary>Size reduction by sex.</summary>
    public float maleScale;

    public float femaleScale = 0.1f;

    public float sexScale;

    /// <summary>Ramp positions being edited, 1 to 99.</summary>
    public float newGray = 25f;

    public float newTint = 50f;

    /// <summary>Abilities being edited, 0 to 1.</summary>
    public float newStrength = 0.5f;

    public float newStamina = 0.5f;
    public float newSpeed = 0.5f;
    public int newPeltPackageIndex;
    public int newPeltIndexInPackage;
    public int newHowlIndex;
    public int newBodyExtraIndex;
    public Sex newSex = Sex.Male;
    public float newScale = 1f;
    public Color newGrayColor;
    public Color newTintColor;

    /// <summary>The name shown in the name field.</summary>
    public string wolfName = string.Empty;

    /// <summary>The name of the new-wolf tab.</summary>
    public string newWolfName = string.Empty;

    public string[] savedWolfNames = [];

    /// <summary>The chosen saved wolf; -1 for none.</summary>
    public int selectedSavedWolf = -1;

    public Vector2 savedWolvesScrollPosition;

    /// <summary>Seconds of name blinking left.</summary>
    public float nameBlinkTimer;

    public bool areYouSure;

    public Rect areYouSureRect;

    /// <summary>Layout: where the left and right panels start and how wide they are, GUI units.</summary>
    public float leftPanelX = 20f;

    public float leftPanelWidth = 360f;
    public float rightPanelX = 400f;
    public float panelTop = 92f;
    public float tabHeight = 40f;
    public float buttonHeight = 40f;
    public float peltIconSize = 64f;
    public float peltIconSpace = 8f;
    public float sliderWidth = 300f;
    public float abilitySliderHeight = 150f;
    public float savedWolfRowHeight = 38f;

    // The listed wolves' own file names, beside their shown names, so a removal takes the right file.
    private string[] _savedWolfFiles = [];
    private AudioSource? _voice;

    public bool IsShowing => doGUIStuff;

    /// <summary>The window can be opened: the title menu leads into it.</summary>
    public bool IsAvailable => true;

    /// <summary>The name field shows blank: a refused name blinks.</summary>
    public bool NameBlank => nameBlinkTimer > 0f && nameBlinkTimer % nameBlinkDuration < nameBlinkDuration / 2f;

    /// <summary>The camera whose picture the preview plane shows now.</summary>
    public Camera? ActivePreviewCamera =>
        scarCamera != null && scarCamera.Enabled ? scarCamera : wolfCamera != null && wolfCamera.Enabled ? wolfCamera : null;

    /// <summary>Shows or hides the window (the title menu, the multiplayer menu and the window itself call it).</summary>
    public void ToggleGUI()
    {
        doGUIStuff = !doGUIStuff;
        SetCamera(wolfCamera, doGUIStuff);
        SetCamera(scarCamera, false);
        if (wolfPreviewPlane != null)
        {
            wolfPreviewPlane.SetActive(doGUIStuff);
        }

        if (!doGUIStuff)
        {
            areYouSure = false;
            return;
        }

        ListSavedWolves();
        modifyingSavedWolf = false;
        if (savedWolfNames.Length == 0)
        {
            StartNewWolfTab();
            return;
        }

        mainTab = 1;
        selectedSavedWolf = -1;
    }

    protected override void Start()
    {
        SetCamera(wolfCamera, false);
        SetCamera(scarCamera, false);
        Time.TimeScale = 1f;
        var logo = GameObject.Find(TitleMenuSlot.LogoName);
        if (logo != null)
        {
            multiplayer = logo.GetComponent<MultiplayerWindow>();
            splash = logo.GetComponent<ITitleMenu>();
        }

        var phone = GUIScaleManager.IsPhone();
        var guiWidth = GUIScaleManager.GetGUIWidth(!phone, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(!phone, false, 1f);
        aspectRatioAdjustedRect = new Rect((guiWidth / 2) - (windowWidth / 2), (guiHeight / 2) + windowYOffset - (windowHeight / 2), windowWidth, windowHeight);
        areYouSureRect = new Rect((guiWidth / 2) - 200, (guiHeight / 2) - 50, 400f, 120f);

        if (wolfPreview == null)
        {
            wolfPreview = GameObject.FindObjectOfType<WolfPreview>();
        }

        if (wolfPreviewPlane != null)
        {
            if (!doGUIStuff)
            {
                wolfPreviewPlane.SetActive(false);
            }

            var multiplier = GUIScaleManager.GetScaleMultiplier(!phone, false, 1f);
            var plane = wolfPreviewPlane.Transform;
            var at = plane.LocalPosition;
            plane.LocalPosition = new Vector3(at.x * multiplier, at.y * multiplier, at.z);
            plane.LocalScale *= multiplier;
        }

        newWolfDataFacade = WolfDataFacade.NewWolf(string.Empty);
        newWolfDataFacade.graySelection = 25f;
        newWolfDataFacade.tintSelection = 50f;
        newWolfDataFacade.strength = 0.5f;
        newWolfDataFacade.stamina = 0.5f;
        newWolfDataFacade.speed = 0.5f;
        newWolfDataFacade.experience = 0;
        newWolfDataFacade.stats = new SaveGameFacade.WolfStats();
        newWolfName = DefaultWolfName;
        _voice = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (doGUIStuff)
        {
            nameBlinkTimer -= Time.UnscaledDeltaTime;
            MobileScrollingStep();
        }
    }

    protected override void FixedUpdate()
    {
        if (spin)
        {
            Transform.Rotate(0f, spinSpeedScale * Time.FixedDeltaTime, 0f);
        }
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(!GUIScaleManager.IsPhone(), false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        if (!doGUIStuff)
        {
            return;
        }

        HandleKeys();
        if (!doGUIStuff)
        {
            return;
        }

        aspectRatioAdjustedRect = Gui.Window(WindowId, aspectRatioAdjustedRect, WindowFunction, Title, "window_customize");
        if (areYouSure)
        {
            areYouSureRect = Gui.Window(AreYouSureWindowId, areYouSureRect, AreYouSureWindow, AreYouSureTitle, "window_delete_game");
            Gui.FocusWindow(AreYouSureWindowId);
            Gui.BringWindowToFront(AreYouSureWindowId);
        }
        else
        {
            Gui.FocusWindow(WindowId);
            Gui.BringWindowToFront(WindowId);
        }
    }

    private static void SetCamera(Camera? camera, bool on)
    {
        if (camera != null)
        {
            camera.Enabled = on;
        }
    }

    /// <summary>The saved, not deleted wolves, newest first, with their own file names.</summary>
    private void ListSavedWolves()
    {
        savedWolfNames = LoadSaveGame.GetWolfNames();
        _savedWolfFiles = [.. SaveUtil.WolfDataFiles.Select(static d => d.saveName ?? string.Empty)];
        if (_savedWolfFiles.Length != savedWolfNames.Length)
        {
            // The list changed between the two reads; take both again from one listing.
            var files = SaveUtil.WolfDataFiles;
            savedWolfNames = [.. files.Select(static d => d.PrettyName)];
            _savedWolfFiles = [.. files.Select(static d => d.saveName ?? string.Empty)];
        }
    }

    /// <summary>The "Create New Wolf" tab with the new-wolf record current, read into the window and shown.</summary>
    private void StartNewWolfTab()
    {
        mainTab = 0;
        modifyingSavedWolf = false;
        wolfName = newWolfName;
        LoadSaveGame.wolfDataFacade = newWolfDataFacade;
        ReadCurrentWolf();
        UpdateNewWolfValues();
    }

    private string ChosenSavedName() =>
        selectedSavedWolf >= 0 && selectedSavedWolf < savedWolfNames.Length ? savedWolfNames[selectedSavedWolf] : string.Empty;

    /// <summary>Makes a saved wolf current: read from its file into the window and the preview.</summary>
    private void ChooseSavedWolf(int index)
    {
        if (index < 0 || index >= savedWolfNames.Length)
        {
            return;
        }

        selectedSavedWolf = index;
        var name = savedWolfNames[index];
        _ = LoadSaveGame.LoadWolfData(name, null, null);
        wolfName = name;
        ReadCurrentWolf();
        RefreshPreview();
    }

    /// <summary>Reads the current wolf record into the window (its colour recomputed, a bad size or an over-budget set of abilities mended).</summary>
    private void ReadCurrentWolf()
    {
        if (LoadSaveGame.wolfDataFacade is not { } record)
        {
            return;
        }

        newPeltPackageIndex = record.peltPackageIndex;
        newPeltIndexInPackage = record.peltIndexInPackage;
        newBodyExtraIndex = record.bodyExtraIndex;
        newTint = record.tintSelection;
        newGray = record.graySelection;
        RecomputeColor(record);
        MendRecord(record);
        newScale = record.size;
        newSex = record.sex;
        newHowlIndex = record.howlIndex;
        newStrength = record.strength;
        newStamina = record.stamina;
        newSpeed = record.speed;
        sexScale = newSex == Sex.Female ? femaleScale : maleScale;
    }

    private void RecomputeColor(WolfDataFacade record)
    {
        newGrayColor = Player.Controller.WolfWalker.RampColor(Player.Controller.WolfWalker.GrayRampStyle, newGray);
        newTintColor = Player.Controller.WolfWalker.RampColor(Player.Controller.WolfWalker.TintRampStyle, newTint) * newGrayColor;
        record.color = newTintColor;
    }

    /// <summary>
    /// Puts the edited values into the current wolf record and the preview (after any edit, and when the window
    /// opens on the new-wolf tab).
    /// </summary>
    public void UpdateNewWolfValues()
    {
        Log.Info("CW: UpdateNewWolfValues");
        if (LoadSaveGame.wolfDataFacade is not { } record)
        {
            return;
        }

        record.peltPackageIndex = newPeltPackageIndex;
        record.peltIndexInPackage = newPeltIndexInPackage;
        ChoosePreviewCamera();
        record.graySelection = newGray;
        record.tintSelection = newTint;
        RecomputeColor(record);
        record.howlIndex = newHowlIndex;
        if (newBodyExtraIndex != record.bodyExtraIndex)
        {
            record.bodyExtraIndex = newBodyExtraIndex;
            if (newBodyExtraIndex >= 0 && newBodyExtraIndex < bodyExtras.Count)
            {
                var extra = bodyExtras[newBodyExtraIndex];
                record.strengthModifier = extra.strengthModifier;
                record.staminaModifier = extra.staminaModifier;
                record.speedModifier = extra.speedModifier;
            }

            if (wolfPreview != null)
            {
                wolfPreview.PreviewBodyModel(newBodyExtraIndex);
            }
        }

        if (newSex != record.sex)
        {
            Log.Info("CW: switching sexScale: " + (newSex == Sex.Female ? "Female" : "Male"));
            record.sex = newSex;
        }

        sexScale = newSex == Sex.Female ? femaleScale : maleScale;
        record.size = SizeFor(newStrength, sexScale);
        newScale = record.size;

        var (strength, stamina, speed) = ShareAbilities(
            (newStrength, newStamina, newSpeed),
            (record.strength, record.stamina, record.speed),
            (record.strengthModifier, record.staminaModifier, record.speedModifier));
        record.strength = newStrength = strength;
        record.stamina = newStamina = stamina;
        record.speed = newSpeed = speed;
        RefreshPreview();
    }

    /// <summary>The scar camera for a pelt flagged for it, else the wolf camera; both off while the window is hidden.</summary>
    private void ChoosePreviewCamera()
    {
        var package = wolfPreview != null ? wolfPreview.GetPeltPackage(newPeltPackageIndex) : null;
        var scar = package != null && package.UsesScarCamera(newPeltIndexInPackage);
        SetCamera(scarCamera, doGUIStuff && scar && scarCamera != null);
        SetCamera(wolfCamera, doGUIStuff && !(scar && scarCamera != null));
    }

    /// <summary>The preview wears the record's colour, pelt and body model at the record's size.</summary>
    private void RefreshPreview()
    {
        if (wolfPreview == null || LoadSaveGame.wolfDataFacade is not { } record)
        {
            return;
        }

        ChoosePreviewCamera();
        wolfPreview.SetPeltColor(record.color);
        wolfPreview.SetPeltTexture(record.peltPackageIndex, record.peltIndexInPackage);
        wolfPreview.PreviewBodyModel(record.bodyExtraIndex);
        wolfPreview.Transform.LocalScale = new Vector3(record.size, record.size, record.size);
    }

    private void MobileScrollingStep()
    {
        if (mainTab == 1 && !modifyingSavedWolf)
        {
            savedWolvesScrollPosition = Ui.MobileScrolling.UpdateMobileScrolling(0, savedWolvesScrollPosition);
        }
    }

    private IEnumerator ShowTitleAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (splash as EngineObject != null)
        {
            splash!.ToggleGUI(true);
        }
    }

    private void PlayBlink()
    {
        if (blinkSound == null)
        {
            return;
        }

        if (_voice == null)
        {
            _voice = GameObject.AddComponent<AudioSource>();
            _voice.PlayOnAwake = false;
        }

        _voice.PlayOneShot(blinkSound);
    }
}
