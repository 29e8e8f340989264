/*
 * Runs the statistics window from opening to closing. ToggleGUI leads to Open, which copies
 * counts, names and pups into fields and picks the layout; OnGUI then draws through DrawWindow and
 * StatsColumns, which edit the copied names in place. Done filters those names, writes them to the
 * mate and the pups and closes, or keeps the window open if the filter changed one. Update runs
 * down the blink and delay timers and closes the window without saving names when the host quits.
 * The static doGUIStuff flag and the component's Enabled are switched together by Open and Close.
 */
using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// The pack statistics window of the options menu: the wolf's name, health, experience and abilities, its time in
/// game and lifetime counts, its hunting record, the mate and, in episode two, the pups with names to edit and
/// the pack affinity. "Done" (or Return) checks the typed names, gives them to the mate and the pups and goes back
/// to the menu. In a multiplayer game the pack section below lists the pack and its moderation.
/// </summary>
public sealed partial class StatsWindow : Behaviour
{
    /// <summary>
    /// Must differ from DialogWindowId, because OnGUI gives focus to one or the other by id.
    /// </summary>
    public const int WindowId = 16;

    public const string PackTitle = "Your Pack Stats";
    public const string WolfTitle = "Your Wolf Stats";
    public const string DoneText = "Done";
    public const string DeadText = "dead";

    /// <summary>A typed name is cut to this many characters.</summary>
    public const int MaxTypedName = SaveRules.MaxTypedName;

    public const string Body16 = "label_upper_left_candara_16";
    public const string Heading18 = "label_upper_left_trebuchet_bold18pt";
    public const string HeadingBold = "label_upper_left_trebuchet_bold";
    public const string Centred18 = "label_upper_center_trebuchet_bold18pt";
    public const string FieldStyle = "textfield_stats";

    private static readonly RuntimeLocal<StatsWindow?> _main = new();

    /// <summary>The level's statistics window; none when the level has none.</summary>
    public static StatsWindow? main
    {
        get => _main.Value is { } w && w != null ? w : null;
        set => _main.Value = value;
    }

    private static readonly RuntimeLocal<bool> _doGUIStuff = new();

    /// <summary>The window is showing.</summary>
    public static bool doGUIStuff
    {
        get => _doGUIStuff.Value;
        set => _doGUIStuff.Value = value;
    }

    /// <summary>
    /// Each StatsVariant has one size and one background, paired up by Look. Open reads them, so a
    /// changed value shows the next time the window opens.
    /// </summary>
    public Vector2 sizeSPNoMate = new(700f, 400f);
    public Vector2 sizeSPWithMate = new(700f, 400f);
    public Vector2 sizeSPWithPups = new(700f, 400f);
    public Vector2 sizeMPLeaderNoPups = new(700f, 400f);
    public Vector2 sizeMPLeaderWithPups = new(700f, 400f);
    public Vector2 sizeMPNonLeaderNoPups = new(700f, 400f);
    public Vector2 sizeMPNonLeaderWithPups = new(700f, 400f);
    public string backgroundStyleSPNoMate = "window_wolf_stats";
    public string backgroundStyleSPWithMate = "window_pack_stats";
    public string backgroundStyleSPWithPups = "window_pack_stats";
    public string backgroundStyleMPLeaderNoPups = "window_pack_stats";
    public string backgroundStyleMPLeaderWithPups = "window_pack_stats";
    public string backgroundStyleMPNonLeaderNoPups = "window_pack_stats";
    public string backgroundStyleMPNonLeaderWithPups = "window_pack_stats";

    /// <summary>
    /// Spaces and widths for GuiLayout, in the same scaled GUI units as windowRect. They have no
    /// initial value here, so each is 0 until something sets it.
    /// </summary>
    public int spaceOnTop;
    public int spaceToTheLeft;
    public int leftColumnWidth;
    public int middleColumnWidth;
    public int rightColumnWidth;
    public int spaceBelowSubheadings;
    public int spaceBetweenLines;
    public int spaceRightOfRightColumnSubheading;
    public int rightColumnNumberColumnWidth;
    public int mateNameFieldWidth;
    public int spaceBetweenMateAndPups;
    public int pupNameColumnWidth;
    /// <summary>
    /// Added to pupNameColumnWidth when a pup's name is a plain label and not a field; it moves
    /// that row's health and weight cells sideways by the same amount.
    /// </summary>
    public int unnamablePupColumnShift;
    public int pupHealthColumnWidth;
    public int pupWeightColumnWidth;
    public int spaceAboveAffinity;
    public int spaceAboveMP;
    public int spaceBelowOKButtonWolf;
    public int spaceBelowOKButtonPack;

    /// <summary>Force the multiplayer layout, as pack leader or as member, outside a multiplayer game.</summary>
    public bool testMPPackLeader;
    /// <summary>
    /// Gives the member layout only while testMPPackLeader is off and this machine is not the
    /// master client, since either of those makes Open choose the leader's layout.
    /// </summary>
    public bool testMPNonPackLeader;

    /// <summary>Seconds of one blink of a replaced name.</summary>
    public float nameBlinkDuration = 0.5f;

    /// <summary>
    /// Counts the empty phases of a blink. BlinkTime takes half a period off so that the blink both
    /// starts and ends on one: 0.5 * (3 - 0.5) = 1.25 seconds, with the name hidden from 1.25 to
    /// 1.0, from 0.75 to 0.5 and from 0.25 to 0 on the timer.
    /// </summary>
    public int nameBlinkRepeats = 3;

    public AudioClip? blinkSound;

    /// <summary>
    /// Centred by Open, then replaced on each OnGUI by the rectangle Gui.Window returns, so the
    /// report dialog, placed from it, follows the window.
    /// </summary>
    public Rect windowRect;
    public string windowTitle = PackTitle;
    public string backgroundStyle = "window_pack_stats";
    public StatsVariant variant;
    /// <summary>
    /// Start looks up this and the three references below it. Any of them may stay null, so test
    /// before use.
    /// </summary>
    public OptionsMenu? mainMenu;
    public WolfMeters? wolfPointer;
    public PhraseChatController? phraseChatController;
    public VoiceChatHub? voiceChatHub;

    /// <summary>
    /// Matched by index with statValuesLeft, so adding or moving a label means changing the list in
    /// Open in the same way.
    /// </summary>
    public readonly string[] statStringsLeft = ["Times Died", "Strangers Survived", "Dispersal Encounters", "Rank"];

    /// <summary>
    /// Matched by index with statValuesRight; the order here must stay that of the counts listed in
    /// Open.
    /// </summary>
    public readonly string[] statStringsRight =
    [
        "Elk Hunts", "Cow Elk Killed", "Bull Elk Killed", "Moose Hunts", "Cow Moose Killed", "Bull Moose Killed",
        "Coyotes Killed", "Hares Killed", "Carcasses Fed On", "Grizzlies Chased Off", "Cougars Chased Off", "All Pup Predators Thwarted",
    ];

    /// <summary>The snapshot's values as shown, in the labels' order; a missing one is none.</summary>
    public string?[] statValuesLeft = new string?[4];

    public string[] statValuesRight = new string[12];

    public RuntimeWolfStats? stats;
    /// <summary>
    /// Worked out once in Open, so the time shown stands still while the window is open.
    /// </summary>
    public string gameTime = string.Empty;
    /// <summary>
    /// An edit buffer: typing changes only this text, and the mate keeps its old name until Done
    /// accepts the new one.
    /// </summary>
    public string mateName = string.Empty;
    /// <summary>
    /// A copy of the pup list made on opening. Its index also serves pupNames and
    /// nameBlinkTimersPups, so the three must not be reordered separately.
    /// </summary>
    public PupFSM?[] pupListCopy = [];
    public string[] pupNames = [string.Empty, string.Empty, string.Empty, string.Empty];
    /// <summary>
    /// Blinks only while above 0. Update lets it run on below 0, which has no effect.
    /// </summary>
    public float nameBlinkTimerMate;
    public float[] nameBlinkTimersPups = new float[PupManager.MaxPups];

    /// <summary>Whether the host has quit; tests stand in for a session.</summary>
    internal Func<bool> hostQuit = NetworkController.HasHostQuit;

    /// <summary>
    /// Both delegates are made on first use and kept, which saves creating new ones on every OnGUI
    /// call.
    /// </summary>
    private WindowFunction? _window;
    private WindowFunction? _dialogWindow;
    /// <summary>The pup-training mission was unlocked when the window opened.</summary>
    internal bool trainPupsUnlocked;

    /// <summary>Opens the window, or closes it (the options menu's "Pack Stats" calls it).</summary>
    public static void ToggleGUI()
    {
        if (main is { } window)
        {
            window.Toggle();
        }
        else
        {
            // Without a window only the flag flips; a StatsWindow whose Start runs later takes its
            // Enabled from it.
            doGUIStuff = !doGUIStuff;
        }
    }

    /// <summary>A fraction 0 to 1 as a whole percentage: 0.8 gives "80%", anything above 1 "100%".</summary>
    public static string GetStatString(float stat) => (Math.Clamp(stat, 0f, 1f) * 100f).ToString("N0", CultureInfo.InvariantCulture) + "%";

    /// <summary>A signed modifier: "+10%", "- 5%", or nothing for exactly 0.</summary>
    public static string GetModifierString(float modifier)
    {
        // Only an exact 0 is left out; a tiny modifier such as 0.001 still gives "+0%".
        if (modifier == 0f)
        {
            return string.Empty;
        }

        // The sign is written separately and the amount made positive first, because GetStatString
        // would clamp a negative number to "0%". Amounts beyond 1 read as "100%".
        return (modifier > 0f ? "+" : "- ") + GetStatString(MathF.Abs(modifier));
    }

    /// <summary>Seconds in game, rounded up, as hh:mm:ss, with the days and a point in front once there are any.</summary>
    public static string TimeInGame(float seconds)
    {
        // Negative time counts as 0. For example, 90061.5 seconds round up to 90062, which is 1
        // day, 1 hour, 1 minute and 2 seconds, shown as "1.01:01:02".
        var span = TimeSpan.FromSeconds(Math.Ceiling(Math.Max(0f, seconds)));
        var clock = span.Hours.ToString("00", CultureInfo.InvariantCulture) + ":" + span.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + span.Seconds.ToString("00", CultureInfo.InvariantCulture);
        return span.Days > 0 ? span.Days.ToString(CultureInfo.InvariantCulture) + "." + clock : clock;
    }

    /// <summary>The player's mate, when it has one.</summary>
    public static GameObject? Mate() => WolfWalker.singleton is { } wolf && wolf.mate != null ? wolf.mate : null;

    /// <summary>The layout for a game: multiplayer (or a test switch) as leader or member, else by mate; pups once their training is unlocked.</summary>
    public static StatsVariant ChooseVariant(bool multiplayer, bool leader, bool mate, bool pups)
    {
        // The mate argument plays no part in a multiplayer layout, which is why Open simply passes
        // false for it.
        if (multiplayer)
        {
            return leader
                ? (pups ? StatsVariant.MPLeaderWithPups : StatsVariant.MPLeaderNoPups)
                : (pups ? StatsVariant.MPNonLeaderWithPups : StatsVariant.MPNonLeaderNoPups);
        }

        // The mate is tested first: without one the result is SPNoMate, whatever pups says.
        return !mate ? StatsVariant.SPNoMate : pups ? StatsVariant.SPWithPups : StatsVariant.SPWithMate;
    }

    /// <summary>
    /// The last arm serves MPNonLeaderWithPups and also catches any value without an arm of its
    /// own, so a new variant needs its own line above it.
    /// </summary>
    public (Vector2 Size, string Background) Look(StatsVariant v) => v switch
    {
        StatsVariant.SPNoMate => (sizeSPNoMate, backgroundStyleSPNoMate),
        StatsVariant.SPWithMate => (sizeSPWithMate, backgroundStyleSPWithMate),
        StatsVariant.SPWithPups => (sizeSPWithPups, backgroundStyleSPWithPups),
        StatsVariant.MPLeaderNoPups => (sizeMPLeaderNoPups, backgroundStyleMPLeaderNoPups),
        StatsVariant.MPLeaderWithPups => (sizeMPLeaderWithPups, backgroundStyleMPLeaderWithPups),
        StatsVariant.MPNonLeaderNoPups => (sizeMPNonLeaderNoPups, backgroundStyleMPNonLeaderNoPups),
        _ => (sizeMPNonLeaderWithPups, backgroundStyleMPNonLeaderWithPups),
    };

    /// <summary>The multiplayer layout applies: a multiplayer game or a test switch.</summary>
    public bool MultiplayerLayout => GlobalState.DoNetworking || testMPPackLeader || testMPNonPackLeader;

    /// <summary>
    /// Claims main only if it is free, so ToggleGUI can find a window before Start has run. Start
    /// then takes main over unconditionally, so with several windows the last one started holds it.
    /// </summary>
    protected override void Awake() => main ??= this;

    protected override void Start()
    {
        main = this;
        mainMenu = GetComponent<OptionsMenu>();
        var displays = GameObject.Find(WolfMeters.ObjectName);
        // The search by type runs only when no object has the expected name. A named object
        // without WolfMeters leaves wolfPointer null.
        wolfPointer = displays != null ? displays.GetComponent<WolfMeters>() : GameObject.FindObjectOfType<WolfMeters>();
        voiceChatHub = GameObject.FindObjectOfType<VoiceChatHub>();
        phraseChatController = GameObject.FindObjectOfType<PhraseChatController>();
        nameBlinkTimersPups = new float[PupManager.MaxPups];

        // Closed at start, unless something opened it before its first frame.
        Enabled = doGUIStuff;
    }

    // The open flag is the level's: a new level starts with the window closed.
    protected override void OnLevelWasLoaded(int level) => doGUIStuff = false;

    private void Toggle()
    {
        if (doGUIStuff)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>
    /// Prepares everything the first draw needs before the window is switched on. Counts, rank,
    /// time, names and layout are fixed here until the next opening, whereas health and abilities
    /// are read live by StatsColumns.
    /// </summary>
    private void Open()
    {
        stats = GlobalStated.PlayerStats;
        var local = NetworkController.GetLocalPlayer();
        var physiology = local != null ? local.GetPhysiology() : null;
        // Same order as statStringsLeft. Without a local physiology the rank is null, and DrawLeft
        // then leaves out its line.
        statValuesLeft =
        [
            Count(stats.deaths), Count(stats.strangerWolfSurvivals), Count(stats.dispersalMateEncounters),
            physiology != null ? physiology.GetRankName() : null,
        ];
        statValuesRight =
        [
            Count(stats.elkHunts), Count(stats.cowElkKilled), Count(stats.bullElkKilled), Count(stats.mooseHunts),
            Count(stats.cowMooseKilled), Count(stats.bullMooseKilled), Count(stats.coyotesKilled), Count(stats.haresKilled),
            Count(stats.carcassesFed), Count(stats.grizzliesChasedAway), Count(stats.cougarsChasedAway), Count(stats.pupKillersDefeated),
        ];
        gameTime = TimeInGame(stats.timeInGame);
        // False also when there is no such mission at all. The value is kept for the whole
        // opening, so an unlock in the meantime shows only after reopening.
        trainPupsUnlocked = TrainPupsMission.Main is { } train && train.MissionIsUnlocked;
        windowTitle = PackTitle;
        var mate = Mate();
        if (MultiplayerLayout)
        {
            variant = ChooseVariant(true, NetworkController.IsMasterClient() || testMPPackLeader, false, trainPupsUnlocked);
        }
        else
        {
            if (mate != null && mate.GetComponent<Physiology>() is { } matePhysiology)
            {
                mateName = matePhysiology.ProperName;
            }

            variant = ChooseVariant(false, false, mate != null, trainPupsUnlocked);
            // Only a lone wolf outside the multiplayer layout gets the wolf title; everything else
            // keeps the pack title set above.
            if (mate == null)
            {
                windowTitle = WolfTitle;
            }
        }

        // Names and pups are taken at the same moment so that their indexes agree. While training
        // is locked both keep what they held, and neither DrawPups nor Done touches them.
        if (trainPupsUnlocked)
        {
            pupNames = PupManager.GetNames();
            pupListCopy = [.. PupManager.Pups];
        }

        var (size, background) = Look(variant);
        backgroundStyle = background;
        var w = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var h = GUIScaleManager.GetGUIHeight(true, false, 1f);
        // Half the screen minus half the window centres it: on a GUI area of 1280 by 720, a 700 by
        // 400 window starts at x = 290, y = 160.
        windowRect = new Rect((w / 2) - (size.x / 2f), (h / 2) - (size.y / 2f), size.x, size.y);
        // Forgets the wolf picked last time, so a warning, kick or report needs a fresh choice
        // after each opening.
        mpSelectedPlayer = null;
        mpSelectedVoiceChatController = null;
        doGUIStuff = true;
        Enabled = true;
    }

    /// <summary>
    /// Reached through Toggle from Done, from ToggleGUI and from a host's quitting. It saves
    /// nothing: names still in the edit buffers are dropped unless Done wrote them first.
    /// </summary>
    private void Close()
    {
        doGUIStuff = false;
        if (mainMenu != null)
        {
            mainMenu.childOpen = false;
        }

        // Switches the player's wolf back on however the window was closed.
        if (WolfWalker.singleton is { } wolf)
        {
            wolf.Enabled = true;
        }

        Enabled = false;
    }

    protected override void Update()
    {
        // Unscaled time keeps the blinks and the report and invitation delays running when the
        // game clock is slowed or stopped.
        var dt = Time.UnscaledDeltaTime;
        addFriendSpamTimer -= dt;
        reportSpamTimer -= dt;
        nameBlinkTimerMate -= dt;
        for (var i = 0; i < nameBlinkTimersPups.Length; i++)
        {
            nameBlinkTimersPups[i] -= dt;
        }

        if (doGUIStuff && hostQuit())
        {
            // The flag was just tested, so this closes the window. It comes before the menu's
            // toggle so that childOpen is already cleared when the menu reacts.
            Toggle();
            if (mainMenu != null)
            {
                mainMenu.ToggleGUI();
            }
        }
    }

    protected override void OnGUI()
    {
        // Uses the same scale arguments as the width and height in Open; if they differed, the
        // window would no longer be centred.
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        _window ??= DrawWindow;
        windowRect = Gui.Window(WindowId, windowRect, _window, windowTitle, backgroundStyle);
        if (statsDialogState != StatsDialogState.Closed)
        {
            _dialogWindow ??= id => PackSection.DrawDialog(this, id);
            // Centres the dialog across the statistics window: with the window at x = 290 and 700
            // wide, a dialog 340 wide starts at 290 + 180 = 470.
            var x = windowRect.x + ((windowRect.width - abuseReportSize.x) / 2f);
            var rect = new Rect(x, windowRect.y + abuseReportTop, abuseReportSize.x, abuseReportSize.y);
            _ = Gui.ModalWindow(DialogWindowId, rect, _dialogWindow, DialogTitle, Gui.Skin.Window);
            // Focus and front place are set again on each pass, for the dialog while it is open
            // and for the statistics window otherwise, so the two never compete.
            Gui.FocusWindow(DialogWindowId);
            Gui.BringWindowToFront(DialogWindowId);
        }
        else
        {
            Gui.FocusWindow(WindowId);
            Gui.BringWindowToFront(WindowId);
        }
    }

    /// <summary>"Done": the names pass the word filter (whenever a multiplayer game is on or names are filtered alone), then go to the mate and the pups.</summary>
    public void Done()
    {
        var mate = Mate();
        // Decides whether pup names are filtered and written at all. Whether this player may name
        // a particular pup is checked later, at the write.
        var pupsNamable = GlobalStated.CurrentEpisode == SVEpisode.Ep2 && trainPupsUnlocked && Ep2MissionManager.CanNamePups;
        if (Lexicon.FilterNamesInSP || GlobalState.DoNetworking)
        {
            var replaced = false;
            if (mate != null)
            {
                var filtered = Lexicon.FilteredNameInPlay(mateName, true, false, false, false);
                if (filtered != mateName)
                {
                    mateName = filtered;
                    nameBlinkTimerMate = BlinkTime;
                    replaced = true;
                }
            }

            if (pupsNamable)
            {
                for (var i = 0; i < pupNames.Length; i++)
                {
                    var pup = i < pupListCopy.Length ? pupListCopy[i] : null;
                    // Null for a pup that is gone or has no physiology; both sex comparisons below
                    // are then false, and the name is filtered with neither flag set.
                    var sex = pup != null && StatsColumns.PupPhysiology(pup) is { } pupBody ? pupBody.sex : (Sex?)null;
                    var filtered = Lexicon.FilteredNameInPlay(pupNames[i], false, sex == Sex.Male, sex == Sex.Female, false);
                    if (filtered != pupNames[i])
                    {
                        // The replacement goes into the edit buffer, so the field shows it while
                        // blinking and the player can change it before trying again.
                        pupNames[i] = filtered;
                        if (i < nameBlinkTimersPups.Length)
                        {
                            nameBlinkTimersPups[i] = BlinkTime;
                        }

                        replaced = true;
                    }
                }
            }

            // One replaced name holds back all of them: nothing has been written yet, and the
            // window stays open. The next Done writes the names if the filter leaves them
            // unchanged.
            if (replaced)
            {
                PlayBlink();
                return;
            }
        }

        // The mate's name is kept in two places, its Physiology and its name display. Each is
        // updated if present, or the tag would go on showing the old name.
        if (mate != null)
        {
            if (mate.GetComponent<Physiology>() is { } matePhysiology)
            {
                matePhysiology.ProperName = mateName;
            }

            if (mate.GetComponent<PlayerNameDisplay>() is { } tag)
            {
                tag.SetDisplayName(mateName);
            }
        }

        if (pupsNamable)
        {
            for (var i = 0; i < pupListCopy.Length && i < pupNames.Length; i++)
            {
                var pup = pupListCopy[i];
                // Pups that were shown only as a label are skipped, as are those gone since the
                // window opened.
                if (pup != null && pup.CanBeNamedByLocal() && StatsColumns.PupPhysiology(pup) is { } pupBody)
                {
                    pupBody.ProperName = pupNames[i];
                }
            }
        }

        // Must run before Toggle, because Close clears childOpen and this test would then fail.
        if (mainMenu != null && mainMenu.childOpen)
        {
            mainMenu.Enabled = true;
        }

        // Closes only because the window is showing; called while doGUIStuff is false, this would
        // open it.
        Toggle();
    }

    /// <summary>Seconds a replaced name blinks for.</summary>
    private float BlinkTime => nameBlinkDuration * (nameBlinkRepeats - 0.5f);

    private void PlayBlink()
    {
        if (blinkSound == null)
        {
            return;
        }

        // Adds an audio source the first time if the object has none; later calls find and reuse
        // it.
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(blinkSound);
    }

    private void DrawWindow(int id)
    {
        _ = id;
        // Checked on every draw, so the mate's section goes away if the mate is lost while the
        // window is open. The multiplayer layout never shows it.
        var hasMate = Mate() != null && !MultiplayerLayout;
        GuiLayout.Space(spaceOnTop);
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(spaceToTheLeft);
        StatsColumns.DrawLeft(this);
        GuiLayout.FlexibleSpace();
        if (hasMate || trainPupsUnlocked)
        {
            StatsColumns.DrawMiddle(this, hasMate);
            GuiLayout.FlexibleSpace();
        }

        StatsColumns.DrawRight(this);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(spaceAboveMP);
        // Tests the same three switches as MultiplayerLayout, so a change to one must be made in
        // both.
        if (GlobalState.DoNetworking || testMPPackLeader || testMPNonPackLeader)
        {
            PackSection.DrawPackSection(this);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // The click is only remembered here and acted on at the end, after the layout groups are
        // closed, since Done may close the window.
        var done = GuiLayout.Button(DoneText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        // Pups without a mate, outside the multiplayer layout, use the wolf spacing.
        GuiLayout.Space(MultiplayerLayout || hasMate ? spaceBelowOKButtonPack : spaceBelowOKButtonWolf);
        var e = GuiEvent.Current;
        // The "or" joins the two key codes inside the pattern, so the key-up test applies to both
        // Return and the keypad's Enter.
        var returnUp = e.Type == GuiEventType.KeyUp && e.KeyCode is KeyCode.Return or KeyCode.KeypadEnter;
        if (done || returnUp)
        {
            if (returnUp)
            {
                // Uses up the key event before Done switches the menu back on, so the same key
                // press does not act there as well.
                e.Use();
            }

            Done();
        }
    }

    /// <summary>A typed name without control or format characters (line breaks, direction overrides and the like), cut to <see cref="MaxTypedName"/> characters.</summary>
    public static string CleanTypedName(string? typed)
    {
        var text = HiddenCharacters.Strip(typed);

        // Cutting comes after stripping, so hidden characters take up none of the allowed length.
        // NameField passes its text through here even when nothing was typed, so a longer name
        // loaded by Open is shortened just by being shown.
        return text.Length > MaxTypedName ? text[..MaxTypedName] : text;
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}
