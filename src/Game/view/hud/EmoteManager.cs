using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The emote panel: ten toggles that make the player's wolf snarl, raise its tail, prick its ears, whine, grin,
/// wag, bow, roll over, tuck its tail or look away. "Emote Panel" opens and closes it; held with "Emote 1" to
/// "Emote 8" it plays an emote without opening. The toggles grey out while the wolf cannot emote, hovering one
/// describes it, and a while after the wolf gains a mate (or a multiplayer game starts) the emote tutorial shows.
/// </summary>
public sealed class EmoteManager : EmoteManagerBase
{
    public const string PanelButton = "Emote Panel";

    /// <summary>The on-screen touch button that opens the panel.</summary>
    public const string PanelTouchButton = "Emote Panel";

    /// <summary>The tutorial asked for in multiplayer and in single player.</summary>
    public const int TutorialMP = 39;

    public const int TutorialSP = 40;

    /// <summary>The emotes the number keys play while "Emote Panel" is held, in key order ("Emote 1" first).</summary>
    public static readonly IReadOnlyList<WolfAction> KeyEmotes =
    [
        WolfAction.TailConfident,
        WolfAction.EarsForward,
        WolfAction.Grin,
        WolfAction.WagTail,
        WolfAction.Bow,
        WolfAction.RollOver,
        WolfAction.TailSubmissive,
        WolfAction.AvertGaze,
    ];

    private static readonly string[] EmoteKeyNames = [.. Enumerable.Range(1, 8).Select(static i => "Emote " + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public EmotePanelEntry standalonePanel = new();

    public EmotePanelEntry mobilePanel = new();

    public string growlDescription = string.Empty;
    public string tailConfidentDescription = string.Empty;
    public string earsForwardDescription = string.Empty;
    public string whineDescription = string.Empty;
    public string grinDescription = string.Empty;
    public string wagTailDescription = string.Empty;
    public string playBowDescription = string.Empty;
    public string rollOverDescription = string.Empty;
    public string tailSubmissiveDescription = string.Empty;
    public string avertGazeDescription = string.Empty;

    /// <summary>Seconds from gaining a mate in play to the tutorial.</summary>
    public float delayBeforeTutorialSP = 30f;

    /// <summary>Seconds from a multiplayer start, or from loading a save with a mate, to the tutorial.</summary>
    public float delayBeforeTutorialMP = 120f;

    /// <summary>The layout in use.</summary>
    public EmotePanelEntry panel = new();

    public float tutorialTimer;

    public bool showTutorial;

    /// <summary>An emote key was used while "Emote Panel" was held: its release leaves the panel as it is.</summary>
    public bool ignoreNextRelease;

    public string? hoveredDescription;

    /// <summary>The toggle whose emote is playing.</summary>
    public UiToggle? activeToggle;

    /// <summary>Emotes could be played in the last frame.</summary>
    public bool interactable;

    /// <summary>Whether a social encounter runs; tests stand in for the encounters.</summary>
    internal Func<bool> socialEncounterOn = SocialController.IsSocialEncounterOn;

    /// <summary>The alert panel's tutorial; tests record it.</summary>
    internal Func<int, IEnumerator?> showTutorialAlert = DefaultTutorial;

    private readonly List<UiToggle> _toggles = [];

    /// <summary>The level's emote panel; looked up again when unset or destroyed, never on the title level.</summary>
    public static EmoteManager? Main
    {
        get => (EmoteManager?)Current;
        private set => Current = value;
    }

    protected override bool PanelShown => panel.emotePanel != null && panel.emotePanel.ActiveSelf;

    protected override void StartMateTutorial(bool wasLoaded)
    {
        tutorialTimer = wasLoaded ? delayBeforeTutorialMP : delayBeforeTutorialSP;
        showTutorial = true;
    }

    /// <summary>The toggles of the layout in use, in the order they were wired.</summary>
    public IReadOnlyList<UiToggle> WiredToggles => _toggles;

    protected override void Awake()
    {
        panel = DeviceFactsIsMobile() ? mobilePanel : standalonePanel;
        _toggles.Clear();
        Wire(panel.growlToggle, WolfAction.Snarl, () => growlDescription);
        Wire(panel.tailConfidentToggle, WolfAction.TailConfident, () => tailConfidentDescription);
        Wire(panel.earsForwardToggle, WolfAction.EarsForward, () => earsForwardDescription);
        Wire(panel.whineToggle, WolfAction.Whine, () => whineDescription);
        Wire(panel.grinToggle, WolfAction.Grin, () => grinDescription);
        Wire(panel.wagTailToggle, WolfAction.WagTail, () => wagTailDescription);
        Wire(panel.playBowToggle, WolfAction.Bow, () => playBowDescription);
        Wire(panel.rollOverToggle, WolfAction.RollOver, () => rollOverDescription);
        Wire(panel.tailSubmissiveToggle, WolfAction.TailSubmissive, () => tailSubmissiveDescription);
        Wire(panel.avertGazeToggle, WolfAction.AvertGaze, () => avertGazeDescription);
    }

    protected override void OnEnable()
    {
        if (Levels.LoadedLevel != 0)
        {
            Main = this;
        }
    }

    protected override void OnDisable()
    {
        if (Held == this)
        {
            Main = null;
        }
    }

    protected override void Start()
    {
        if (GlobalState.DoNetworking && Levels.LoadedLevel != 0)
        {
            tutorialTimer = delayBeforeTutorialMP;
            showTutorial = true;
        }

        if (standalonePanel.emotePanel != null)
        {
            standalonePanel.emotePanel.SetActive(false);
        }
        if (mobilePanel.emotePanel != null)
        {
            mobilePanel.emotePanel.SetActive(false);
        }
    }

    protected override void Update()
    {
        var wolf = WolfWalker.singleton;
        if (Levels.LoadedLevel != 0 && !WindowManager.isLocked)
        {
            if (socialEncounterOn())
            {
                // The encounter has the screen: the panel stays shut and the tutorial waits.
                if (panel.emotePanel != null)
                {
                    panel.emotePanel.SetActive(false);
                }
                return;
            }

            ReadInput(wolf);
        }

        var wasInteractable = interactable;
        interactable = wolf != null && wolf.CanPlayEmote(false);
        foreach (var toggle in _toggles)
        {
            toggle.Interactable = interactable;
        }

        if (interactable)
        {
            if (!wasInteractable && activeToggle != null)
            {
                activeToggle.IsOn = false;
            }

            activeToggle = null;
            if (panel.descriptionPanel != null)
            {
                panel.descriptionPanel.SetActive(hoveredDescription != null);
            }

            if (panel.descriptionReadout != null)
            {
                panel.descriptionReadout.Text = hoveredDescription ?? string.Empty;
            }
        }

        if (showTutorial)
        {
            tutorialTimer -= Time.DeltaTime;
            if (tutorialTimer <= 0f)
            {
                showTutorial = false;
                if (showTutorialAlert(GlobalState.DoNetworking ? TutorialMP : TutorialSP) is { } routine)
                {
                    StartCoroutine(routine);
                }
            }
        }
    }

    private void ReadInput(WolfWalker? wolf)
    {
        if (Input.GetButtonUp(PanelButton) || Input.GetOnScreenButtonUp(PanelTouchButton))
        {
            hoveredDescription = null;
            if (ignoreNextRelease)
            {
                ignoreNextRelease = false;
            }
            else
            {
                TogglePanel(wolf);
            }
        }

        if (!Input.GetButton(PanelButton))
        {
            return;
        }

        for (var i = 0; i < EmoteKeyNames.Length; i++)
        {
            if (Input.GetButtonDown(EmoteKeyNames[i]))
            {
                ignoreNextRelease = true;
                if (wolf != null)
                {
                    wolf.PlayEmote(KeyEmotes[i]);
                }
            }
        }
    }

    private void TogglePanel(WolfWalker? wolf)
    {
        if (panel.emotePanel == null)
        {
            return;
        }

        var opening = !panel.emotePanel.ActiveSelf;
        panel.emotePanel.SetActive(opening);
        if (opening)
        {
            if (panel.descriptionPanel != null && wolf != null && wolf.CanPlayEmote(false))
            {
                panel.descriptionPanel.SetActive(false);
            }

            WindowManager.UnlockCursor();
        }
        else
        {
            WindowManager.RelockCursor();
        }
    }

    private void Wire(UiToggle? toggle, WolfAction action, Func<string> description)
    {
        if (toggle == null)
        {
            return;
        }

        _toggles.Add(toggle);
        toggle.OnValueChanged.AddListener(on =>
        {
            if (!on)
            {
                return;
            }

            activeToggle = toggle;
            if (WolfWalker.singleton is { } wolf)
            {
                wolf.PlayEmote(action);
            }
        });
        var events = toggle.GameObject.AddComponent<EventHelper>();
        events.Init();
        events.onHoverStay += () => hoveredDescription = description();
        events.onHoverExit += () => hoveredDescription = null;
    }

    private static bool DeviceFactsIsMobile() => GUIScaleManager.IsMobile();

    private static IEnumerator? DefaultTutorial(int index)
    {
        var alert = GameObject.FindObjectOfType<QuestAlert>();
        if (alert == null)
        {
            Log.Info("EM: no alert panel for tutorial " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }

        return alert.ShowTutorial(index);
    }
}
