using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The cattle ranch's pasture and its watchers: it lays the herd out on a grid over the pasture, runs the alarm
/// that a mooing herd raises (the dog, then the rifle), puts a kicked wolf back and takes the wolf home again.
/// Its transform is the pasture: position, right and forward, width in local scale x and depth in z.
/// </summary>
public sealed partial class CattleRanch : Behaviour
{
    private const string Prefix = "RANCH: ";

    /// <summary>The file the visit's autosave is written to and read back from.</summary>
    public const string AutosaveName = "Autosave cattle ranch.skarnveld";

    /// <summary>The object whose audio source is the barking dog.</summary>
    public const string DogBarkingName = "Dog Barking";

    /// <summary>The alert panel's dialog with the ranch's options.</summary>
    public const int OptionsDialog = 31;

    private static readonly RuntimeLocal<bool> _diedOnLastVisit = new();
    private static readonly RuntimeLocal<float> _savedWolfFood = new();
    private static readonly RuntimeLocal<float> _savedExtraFood = new();
    private static readonly RuntimeLocal<CattleRanch?> _main = new();
    private static readonly RuntimeLocal<float> _firstMooTime = new();
    private static readonly RuntimeLocal<int> _mooSemaphore = new();
    private static readonly RuntimeLocal<bool> _calfKilled = new();

    /// <summary>The wolf was shot on its last visit to the ranch.</summary>
    public static bool diedOnLastVisit
    {
        get => _diedOnLastVisit.Value;
        set => _diedOnLastVisit.Value = value;
    }

    /// <summary>The wolf's health as a fraction, 0 to 1, carried into the ranch and back (the name is the save's).</summary>
    public static float savedWolfFood
    {
        get => _savedWolfFood.Value;
        set => _savedWolfFood.Value = value;
    }

    /// <summary>The wolf's extra food, carried into the ranch and back.</summary>
    public static float savedExtraFood
    {
        get => _savedExtraFood.Value;
        set => _savedExtraFood.Value = value;
    }

    /// <summary>The ranch being visited; none outside the ranch.</summary>
    public static CattleRanch? Main
    {
        get => _main.Value != null ? _main.Value : null;
        private set => _main.Value = value;
    }

    /// <summary>Game time at which the current alarm began, seconds.</summary>
    public static float firstMooTime
    {
        get => _firstMooTime.Value;
        set => _firstMooTime.Value = value;
    }

    /// <summary>How many mooing sources are active; never below 0.</summary>
    public static int mooSemaphore
    {
        get => _mooSemaphore.Value;
        set => _mooSemaphore.Value = Math.Max(0, value);
    }

    /// <summary>The calf has been bitten to death on this visit.</summary>
    public static bool calfKilled
    {
        get => _calfKilled.Value;
        set => _calfKilled.Value = value;
    }

    /// <summary>The cow and calf templates the herd is made from.</summary>
    public GameObject? cowTemplate;
    public GameObject? calfTemplate;

    /// <summary>Cows on the pasture (one calf besides).</summary>
    public int numCows = 24;

    /// <summary>Seconds of alarm before the dog barks.</summary>
    public float timeToStartBarking = 5f;

    /// <summary>Seconds of alarm before the rifle fires.</summary>
    public float timeToGunshot = 10f;

    /// <summary>Where a kicked wolf is put back.</summary>
    public Transform? gunshotRespawnPoint;

    /// <summary>The info dialog that tells the wolf it was kicked out.</summary>
    public GameObject? cowKickedDialog;

    public string cowKickedText = "You were kicked out!";

    /// <summary>Cells across and along the pasture, less one (10 gives 11 cells).</summary>
    public Vector2 virtualGridDivisions = new(10f, 10f);

    /// <summary>The alert panel; found in the scene on first use when the level leaves it unset.</summary>
    public IQuestAlert? questAlert;

    public bool killDone;
    public int savedX;
    public int savedY;
    public int savedCows;
    public float savedWidth;
    public float savedHeight;
    public bool shotFired;

    private bool _dogBarking;
    private bool _leaving;
    private AudioSource? _dogAudio;

    /// <summary>The dog barks (looping) or is quiet.</summary>
    public bool DogBarking
    {
        get => _dogBarking;
        set
        {
            _dogBarking = value;
            if (DogAudio() is { } dog)
            {
                dog.Loop = true;
                if (value)
                {
                    dog.Play();
                }
                else
                {
                    dog.Stop();
                }
            }
        }
    }

    /// <summary>The departure has begun on this visit; a second one does nothing.</summary>
    public bool IsLeaving => _leaving;

    protected override void Awake()
    {
        Main = this;
        calfKilled = false;
        mooSemaphore = 0;
        DontDestroyOnLoad(GameObject);
        diedOnLastVisit = false;

        // No regular wolf in the ranch, also when the level is started directly: the network controller skips
        // making one from the level's spawn on this load.
        var controller = GameObject.Find(RanchNames.NetworkController);
        if (controller != null)
        {
            controller.SendMessage(RanchNames.IgnoreNextLoadedLevel, null, SendMessageOptions.DontRequireReceiver);
        }

        if (GameObject.FindObjectOfType<SimpleWolfController>() is { } wolf)
        {
            wolf.WolfFood = savedWolfFood;
            wolf.ExtraFood = savedExtraFood;
        }
    }

    protected override void OnDestroy()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }

    protected override void Update()
    {
        if (Time.DeltaTime == 0f)
        {
            return;
        }

        CheckOptions();
        RunAlarm();
        if ((int)virtualGridDivisions.x != savedX || (int)virtualGridDivisions.y != savedY || numCows != savedCows
            || Transform.LocalScale.x != savedWidth || Transform.LocalScale.z != savedHeight)
        {
            ClearGrid();
            BuildGrid();
            savedX = (int)virtualGridDivisions.x;
            savedY = (int)virtualGridDivisions.y;
            savedCows = numCows;
            savedWidth = Transform.LocalScale.x;
            savedHeight = Transform.LocalScale.z;
        }
    }

    /// <summary>A mooing source starts; the first one starts the alarm's clock.</summary>
    public static void RegisterStartMoo()
    {
        mooSemaphore++;
        if (mooSemaphore == 1)
        {
            firstMooTime = Time.GameTime;
        }
    }

    /// <summary>A mooing source stops; the last one quiets the dog.</summary>
    public static void RegisterStopMoo()
    {
        mooSemaphore--;
        if (mooSemaphore == 0 && Main is { } ranch)
        {
            ranch.DogBarking = false;
        }
    }

    public static void RegisterCalfKilled() => calfKilled = true;

    public static bool IsCalfKilled() => calfKilled;

    /// <summary>Ends the alarm at once; the dog falls quiet (its flag is left as it was).</summary>
    public static void ResetMoo()
    {
        mooSemaphore = 0;
        if (Main is { } ranch && ranch.DogAudio() is { } dog)
        {
            dog.Stop();
        }
    }

    private void RunAlarm()
    {
        if (mooSemaphore <= 0)
        {
            return;
        }

        var elapsed = Time.GameTime - firstMooTime;
        if (elapsed > timeToStartBarking && !DogBarking)
        {
            DogBarking = true;
        }
        else if (elapsed > timeToGunshot)
        {
            mooSemaphore = 0;
            if (!shotFired)
            {
                if (Engine.Rendering.Camera.Main is { } camera && camera.GetComponent<AudioSource>() is { } gun)
                {
                    gun.Play();
                }

                _ = StartCoroutine(ResetPlayer(true));
                shotFired = true;
                if (AchievementManager.Main is { } achievements)
                {
                    achievements.OnKilledByGunshot();
                }
            }
        }
    }

    private AudioSource? DogAudio()
    {
        if (_dogAudio == null)
        {
            _dogAudio = GameObject.Find(DogBarkingName) is { } dog ? dog.GetComponent<AudioSource>() : null;
        }

        return _dogAudio;
    }

    private static void LogMissing(string what) => Log.Warning(Prefix + what);
}
