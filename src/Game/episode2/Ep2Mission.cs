using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// One of the missions of episode two: its flags, which the sequencer, the dialogs, the saved status and the
/// achievements read, and the shared life of a mission (unlocked, set up with its intro, started, run each
/// frame, left after a delay). A concrete mission supplies its set-up, start, update and cleanup. The host's
/// copy streams its two flags to the other players.
/// </summary>
public abstract partial class Ep2Mission : Behaviour, IEp2Mission, IStreamObserver
{
    /// <summary>Seconds between the exit request and the end of the mission.</summary>
    public float delayBeforeMissionEnd = 5f;

    /// <summary>The behaviours this mission switches on when it is first unlocked, in registration order.</summary>
    public readonly List<Behaviour> missionComponents = [];

    /// <summary>Per registered behaviour, the message it is sent when it is switched on.</summary>
    public readonly Dictionary<Behaviour, string> componentCallbacks = [];

    /// <summary>The registered behaviours have been switched on (cleared by a relock).</summary>
    public bool componentsInitialized;

    private bool missionIsUnlocked;
    private bool missionActive;
    private bool hasExecuted;
    private bool hasExitedOnce;
    private InitGUICallback? initGuiCallback;
    private string? introDialogText;
    private float missionStartedTime = -1f;
    private bool canExecute;

    /// <summary>The exit routine is under way; loading and saving wait for it.</summary>
    public bool isExiting;

    /// <summary>The mission is reachable; streamed and saved in the mission status.</summary>
    public bool MissionIsUnlocked
    {
        get => missionIsUnlocked;
        set => missionIsUnlocked = value;
    }

    /// <summary>The mission runs; streamed.</summary>
    public bool MissionIsActive
    {
        get => missionActive;
        set => missionActive = value;
    }

    /// <summary>The mission's update has run at least once.</summary>
    public bool MissionHasExecuted
    {
        get => hasExecuted;
        set => hasExecuted = value;
    }

    /// <summary>The mission has been completed once; the mission order and the saved status follow from it.</summary>
    public bool MissionHasExitedOnce
    {
        get => hasExitedOnce;
        set => hasExitedOnce = value;
    }

    /// <summary>Asked to show a dialog by its key; the mission dialog binds it.</summary>
    public InitGUICallback? MissionInitFunction
    {
        get => initGuiCallback;
        set => initGuiCallback = value;
    }

    /// <summary>The key of this mission's intro dialog, set by the mission dialog.</summary>
    public string? IntroDialogText
    {
        get => introDialogText;
        set => introDialogText = value;
    }

    /// <summary>Game time of the last start; -1 before.</summary>
    public float StartTime
    {
        get => missionStartedTime;
        set => missionStartedTime = value;
    }

    /// <summary>The mission's update may run (from its start on; it stays so after an exit).</summary>
    public bool CanExecute => canExecute;

    /// <summary>Sets or clears the running flag alone.</summary>
    internal void SetMissionActive(bool active) => missionActive = active;

    public virtual bool IsExiting() => isExiting;

    /// <summary>Prepares the mission as it becomes the current one, after its intro was asked for.</summary>
    public virtual void SetupMission()
    {
    }

    /// <summary>The mission starts.</summary>
    public virtual void MissionStarting()
    {
    }

    /// <summary>The mission's work of one frame and its finish test; a finished mission asks for its own exit.</summary>
    public virtual void MissionUpdate()
    {
    }

    /// <summary>The last step of the mission's exit.</summary>
    public virtual void MissionCleanup()
    {
    }

    /// <summary>Registers a behaviour to be switched on and sent <paramref name="callback"/> when the mission is first unlocked.</summary>
    public void RegisterBehaviour(Behaviour c, string callback)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (!componentCallbacks.TryAdd(c, callback ?? string.Empty))
        {
            Log.Error("MIS: " + GetType().Name + " refuses a second registration of " + c.GetType().Name);
            return;
        }

        missionComponents.Add(c);
    }

    /// <summary>Makes the mission reachable; the first unlock switches its registered behaviours on and tells them.</summary>
    public void UnlockMission()
    {
        missionIsUnlocked = true;
        if (componentsInitialized)
        {
            return;
        }

        foreach (var c in missionComponents)
        {
            if (c == null)
            {
                continue;
            }

            c.Enabled = true;
            if (componentCallbacks.TryGetValue(c, out var message) && message.Length > 0)
            {
                c.SendMessage(message, SendMessageOptions.DontRequireReceiver);
            }
        }

        componentsInitialized = true;
    }

    /// <summary>Puts the mission back to locked and never run, and switches its registered behaviours off.</summary>
    public void RelockMission()
    {
        canExecute = false;
        missionIsUnlocked = false;
        missionActive = false;
        hasExecuted = false;
        hasExitedOnce = false;
        foreach (var c in missionComponents)
        {
            if (c != null)
            {
                c.Enabled = false;
            }
        }

        componentsInitialized = false;
    }

    /// <summary>The mission becomes the current one: its intro is asked for (not after the ranch), then its own set-up.</summary>
    public void MissionSetup()
    {
        Log.Info("MIS: MissionSetup: " + GetType().Name);
        if (initGuiCallback != null && (!Ep2MissionManager.IsFromCattleRanch || IsCattleRanch))
        {
            initGuiCallback(introDialogText);
        }

        SetupMission();
    }

    /// <summary>The intro is done: with <paramref name="fin"/> the mission runs from now on.</summary>
    public void InitGUIFinished(bool fin)
    {
        Log.Info("MIS: InitGUIFinished (so starting): " + GetType().Name);
        if (fin)
        {
            missionActive = true;
            canExecute = true;
        }

        MissionStarting();
        missionStartedTime = Time.GameTime;
    }

    /// <summary>The mission's step of one frame, while it is current and active.</summary>
    public void MissionExecute()
    {
        if (!canExecute)
        {
            return;
        }

        hasExecuted = true;
        MissionUpdate();
        if (DebugSkipPressed())
        {
            CheatSkipMission();
        }
    }

    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Write(missionIsUnlocked);
            stream.Write(missionActive);
            return;
        }

        var unlocked = stream.ReadBool();
        var active = stream.ReadBool();
        var wasActive = missionActive;
        missionIsUnlocked = unlocked;
        missionActive = active;
        if (!wasActive && active)
        {
            Ep2MissionDialog.OpenRemoteDialog(introDialogText);
        }
    }

    /// <summary>The mission's display name.</summary>
    public override string ToString() => DisplayName;

    /// <summary>The name the player reads for this mission.</summary>
    protected virtual string DisplayName => GetType().Name;

    private bool IsCattleRanch => this is CattleRanchMission;
}
