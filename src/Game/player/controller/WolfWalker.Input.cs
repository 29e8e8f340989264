using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The player's input each frame, handed to the wolf's input part.</summary>
public sealed partial class WolfWalker
{
    /// <summary>The named inputs and on-screen buttons the wolf reads.</summary>
    public const string VerticalAxis = "Vertical";
    public const string HorizontalAxis = "Horizontal";
    public const string MouseXAxis = "Mouse X";
    public const string AlwaysRunButton = "Always Run";
    public const string LeapButton = "Leap";
    public const string HowlButton = "Howl";
    public const string BiteButton = "Bite";
    public const string MouseLeftButton = "Mouse Left Button";
    public const string StalkButton = "Stalk";
    public const string BowButton = "Bow";
    public const string GrowlButton = "Growl";
    public const string WhineButton = "Whine";
    public const string WagTailButton = "Wag Tail";
    public const string OnScreenHowl = "howl";
    public const string OnScreenGrowl = "growl";
    public const string OnScreenWhine = "whine";
    public const string OnScreenBow = "bow";
    public const string OnScreenAction = "action";

    /// <summary>The tag of a stranger wolf's social-encounter zone.</summary>
    public const string SocialWolfTag = "SocialWolf";

    /// <summary>The name the test shortcut gives its mate.</summary>
    public const string TestMateName = "Test mate";

    /// <summary>The weight of each new accelerometer sample in the low-pass filter.</summary>
    public const float AccelerometerFilterFactor = 1f / 60f;

    private readonly WolfInput _input;

    /// <summary>The input's tuning (set on the template).</summary>
    public WolfInputTuning inputTuning = new();

    /// <summary>Sideways stick deflection below which the wolf does not turn.</summary>
    public float joystickDeadSpotX
    {
        get => inputTuning.JoystickDeadSpotX;
        set => inputTuning = inputTuning with { JoystickDeadSpotX = value };
    }

    /// <summary>Forward stick deflection at or below which the wolf stands.</summary>
    public float joystickDeadSpotY
    {
        get => inputTuning.JoystickDeadSpotY;
        set => inputTuning = inputTuning with { JoystickDeadSpotY = value };
    }

    /// <summary>Forward stick deflection from which the wolf trots rather than stalks.</summary>
    public float joyStickTrotSpot
    {
        get => inputTuning.JoyStickTrotSpot;
        set => inputTuning = inputTuning with { JoyStickTrotSpot = value };
    }

    /// <summary>Forward stick deflection from which the wolf gallops.</summary>
    public float joyStickGallopSpot
    {
        get => inputTuning.JoyStickGallopSpot;
        set => inputTuning = inputTuning with { JoyStickGallopSpot = value };
    }

    /// <summary>Squared deviation of the acceleration (in g) from its filtered value that counts as a shake.</summary>
    public float shakeMagnitude
    {
        get => inputTuning.ShakeMagnitude;
        set => inputTuning = inputTuning with { ShakeMagnitude = value };
    }

    /// <summary>Health lost per interval of travel.</summary>
    public float healthLossPoints
    {
        get => inputTuning.HealthLossPoints;
        set => inputTuning = inputTuning with { HealthLossPoints = value };
    }

    /// <summary>Seconds of travel per health loss.</summary>
    public float healthLossInterval
    {
        get => inputTuning.HealthLossInterval;
        set => inputTuning = inputTuning with { HealthLossInterval = value };
    }

    /// <summary>Toggled by "Always Run": the keyboard gait is a gallop while energy lasts.</summary>
    public bool alwaysRun
    {
        get => _input.alwaysRun;
        set => _input.alwaysRun = value;
    }

    /// <summary>Forward input of this frame: the keyboard axis, or the stick's deflection times the gait's speed.</summary>
    public float localMovement
    {
        get => _input.localMovement;
        set => _input.localMovement = value;
    }

    /// <summary>Seconds the wolf has stood still, not turning (the camera idles on it).</summary>
    public float idleTime
    {
        get => _input.idleTime;
        set => _input.idleTime = value;
    }

    /// <summary>Seconds left of the whine sound.</summary>
    public float whineTimer
    {
        get => _input.whineTimer;
        set => _input.whineTimer = value;
    }

    /// <summary>Input handling has ended for good.</summary>
    public bool inputDisabled
    {
        get => _input.inputDisabled;
        set => _input.inputDisabled = value;
    }

    /// <summary>Seconds of travel left until the next health loss.</summary>
    public float healthTimeleft
    {
        get => _input.healthTimeleft;
        set => _input.healthTimeleft = value;
    }

    /// <summary>The slowly moving gravity estimate of the accelerometer.</summary>
    public Vector3 lowPassValue
    {
        get => _input.lowPassValue;
        set => _input.lowPassValue = value;
    }

    /// <summary>The last sample's deviation from the gravity estimate.</summary>
    public Vector3 accDelta
    {
        get => _input.accDelta;
        set => _input.accDelta = value;
    }

    /// <summary>The device was shaken in the last physics step: it counts as a leap press.</summary>
    public bool isShaking
    {
        get => _input.isShaking;
        set => _input.isShaking = value;
    }

    /// <summary>Quick taps of the touch screen counted so far.</summary>
    public int tapCount
    {
        get => _input.tapCount;
        set => _input.tapCount = value;
    }

    /// <summary>Seconds left in which a second tap counts as a double tap.</summary>
    public float tapTimeWindow
    {
        get => _input.tapTimeWindow;
        set => _input.tapTimeWindow = value;
    }

    /// <summary>A double tap was made.</summary>
    public bool hasTappedForBiteAction
    {
        get => _input.hasTappedForBiteAction;
        set => _input.hasTappedForBiteAction = value;
    }
    /// <summary>The wolf is played by this machine (every wolf in single player).</summary>
    internal bool InputOwnedHere => IsOwned;

    /// <summary>What a press of the mouth's buttons does this frame.</summary>
    internal enum MouthPress
    {
        None,
        SocialEncounter,
        Bite,
        DropPup,
    }

    public Vector3 LowPassAccFilter(Vector3 newSample) => _input.LowPassAccFilter(newSample);

    /// <summary>The player is asking the wolf to turn (asked by the moving state).</summary>
    public bool isTurningWithInput() => _input.isTurningWithInput();

    public void TestForDoubleTap() => _input.TestForDoubleTap();

    protected override void Update() => _input.Update();

    protected override void FixedUpdate() => _input.FixedUpdate();

    internal MouthPress ChooseMouthPress(bool bitePressed, bool mousePressed, bool actionPressed) => _input.ChooseMouthPress(bitePressed, mousePressed, actionPressed);

    internal bool ShouldDropCarriedPup() => _input.ShouldDropCarriedPup();
}
