using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Ui;

/// <summary>
/// The notice box: a short text in a centred box for a few seconds (a save was made, a pup is in danger,
/// a predator was chased away). One per level, reached through the static operations. There is no queue:
/// a later notice replaces the one on screen. Notices wait while a modal window is open, and are dropped
/// before the camera's opening fly-by has ended.
/// </summary>
public sealed class PopupInfo : Behaviour
{
    /// <summary>The style of the notice's text.</summary>
    public const string TextStyle = "label_centered_trebuchet";

    private static readonly RuntimeLocal<PopupInfo?> _instance = new();

    public static PopupInfo? instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    private static readonly RuntimeLocal<bool> _ignoreWindowLocks = new();

    /// <summary>When true the box draws even while a modal or full-screen window is open.</summary>
    public static bool ignoreWindowLocks
    {
        get => _ignoreWindowLocks.Value;
        set => _ignoreWindowLocks.Value = value;
    }

    /// <summary>
    /// Notices wait for the wolf camera's opening fly-by; off on the title level, which has no wolf camera.
    /// </summary>
    public bool waitForFlyBy = true;

    /// <summary>Passed to the box's GUI matrix; each shown notice sets it.</summary>
    public bool applyScalingMultipliers;

    /// <summary>The camera whose opening fly-by the notices wait for.</summary>
    public Behaviour? wolfCamera;

    /// <summary>The text being shown.</summary>
    public string? message;

    /// <summary>The box, in virtual GUI units.</summary>
    public Rect displayRect;

    private bool _shown;

    /// <summary>The box is shown (it may still skip drawing while a window is open).</summary>
    public bool IsShowing => _shown;

    public static void Notify(string msg, float duration, int windowWidth, int windowHeight, int height, bool applyScalingMultipliers) =>
        Forward(msg, 0f, duration, windowWidth, windowHeight, height, applyScalingMultipliers);

    public static void Notify(string msg, float duration, int windowWidth, int windowHeight, bool applyScalingMultipliers) =>
        Forward(msg, 0f, duration, windowWidth, windowHeight, DefaultTop(applyScalingMultipliers), applyScalingMultipliers);

    public static void Notify(string msg, float duration, int windowWidth, bool applyScalingMultipliers) =>
        Forward(msg, 0f, duration, windowWidth, 50, DefaultTop(applyScalingMultipliers), applyScalingMultipliers);

    public static void Notify(string msg, float duration, bool applyScalingMultipliers) =>
        Forward(msg, 0f, duration, 300, 50, DefaultTop(applyScalingMultipliers), applyScalingMultipliers);

    public static void NotifyWithDelay(string msg, float delay, float duration, bool applyScalingMultipliers) =>
        Forward(msg, delay, duration, 300, 50, DefaultTop(applyScalingMultipliers), applyScalingMultipliers);

    /// <summary>
    /// Tells the players that a predator was chased away: the local player's own text when the attacker
    /// is his, otherwise the attacker's wolf name followed by the text for the others.
    /// </summary>
    public static void RemoteNotifyPredatorChasedAway(string textForLocalPlayer, string textForOtherPlayers, int attackerOwnerID)
    {
        string text;
        if (attackerOwnerID == RoomLink.LocalPlayerId())
        {
            text = textForLocalPlayer;
        }
        else
        {
            text = (RoomLink.WolfNameOfPlayer(attackerOwnerID) ?? string.Empty) + textForOtherPlayers;
        }

        Notify(text, 3f, true);
    }

    /// <summary>The general form: shows msg after the window lock is free and delay seconds have passed.</summary>
    public void NotifyInst(string msg, float delay, float duration, int windowWidth, int windowHeight, int height, bool applyScalingMultipliers)
    {
        if (!waitForFlyBy)
        {
            StartCoroutine(Show(msg, delay, duration, new Rect(0f, height, windowWidth, windowHeight), applyScalingMultipliers));
            return;
        }

        // The box starts with the level, the player's wolf and its camera come after it (and anew after a
        // respawn): the camera is looked for when a notice comes, not only at the start.
        if (wolfCamera == null)
        {
            wolfCamera = OpeningFlyBy.Camera;
        }

        if (wolfCamera == null)
        {
            Log.Warning("Trying to show pop up info when the wolf camera is null. Not showing it.");
            return;
        }

        if (!OpeningFlyBy.Done)
        {
            Log.Warning("Trying to show pop up info when the flyby isn't finished. Not showing it.");
            return;
        }

        StartCoroutine(Show(msg, delay, duration, new Rect(0f, height, windowWidth, windowHeight), applyScalingMultipliers));
    }

    /// <summary>Hides the box (also called by name when a notice's time is up).</summary>
    public void Cancel() => _shown = false;

    /// <summary>Whether the box draws in this GUI pass.</summary>
    internal bool ShouldDraw() => _shown && (ignoreWindowLocks || !(WindowManager.isLocked || WindowManager.otherIsOpen));

    protected override void OnGUI()
    {
        if (!ShouldDraw() || message is null)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(applyScalingMultipliers, false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        Gui.Box(displayRect, string.Empty);
        Gui.Box(new Rect(displayRect.x - 20f, displayRect.y + 7f, displayRect.width + 40f, displayRect.height), message, TextStyle);
    }

    protected override void Awake()
    {
        instance = this;
        _shown = false;
    }

    protected override void Start() => wolfCamera = OpeningFlyBy.Camera;

    private static int DefaultTop(bool applyScalingMultipliers) => (GUIScaleManager.GetGUIHeight(applyScalingMultipliers, false, 1f) / 2) + 84;

    private static void Forward(string msg, float delay, float duration, int windowWidth, int windowHeight, int height, bool applyScalingMultipliers)
    {
        if (instance == null)
        {
            Log.Warning("Pop up info: no notice box in this level; not showing \"" + msg + "\"");
            return;
        }

        instance.NotifyInst(msg, delay, duration, windowWidth, windowHeight, height, applyScalingMultipliers);
    }

    private IEnumerator Show(string msg, float delay, float duration, Rect box, bool scaled)
    {
        while (WindowManager.isLocked || WindowManager.otherIsOpen)
        {
            yield return null;
        }

        yield return delay > 0f ? new WaitForSeconds(delay) : null;
        if (string.IsNullOrEmpty(msg))
        {
            _shown = false;
            yield break;
        }

        message = msg;
        CancelInvoke(nameof(Cancel));
        Invoke(nameof(Cancel), duration);
        _shown = true;
        var guiWidth = GUIScaleManager.GetGUIWidth(scaled, false, 1f);
        displayRect = new Rect((guiWidth / 2) - ((int)box.width / 2), box.y, box.width, box.height);
        applyScalingMultipliers = scaled;
        if (instance != null)
        {
            instance.applyScalingMultipliers = scaled;
        }

    }
}
