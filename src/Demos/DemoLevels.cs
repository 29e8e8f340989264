/*
 * Keeps the demo levels as static rows, gathers them in one list for the command line and the
 * listings, and registers the scenes behind them on a runtime. Install passes a row's number to
 * the demo class that stages it, so the number typed and the number registered come from one
 * place. Static fields initialise from top to bottom, so the list has to stay below the rows or it
 * would collect nulls. IsLevel reads just the tables and works before Install; Install needs a
 * runtime the game is already set up on, and the scenes are built later, when a level is loaded.
 */
using Skarnveld.Demos.Companions;
using Skarnveld.Demos.Creatures;
using Skarnveld.Demos.Gallery;
using Skarnveld.Demos.Missions;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Demos.Player;
using Skarnveld.Demos.Saves;
using Skarnveld.Demos.Shell;
using Skarnveld.Demos.Staging;
using Skarnveld.Demos.Wildlife;
using Skarnveld.Demos.World;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Content;

namespace Skarnveld.Demos;

/// <summary>
/// The demo levels: each stages one moment of the game (a window, a creature, a view) for a look or a
/// screenshot, and the game's own menus never load one. This table is the one list of them: "--help" and
/// "--list-levels" print it, docs/demo-levels.md is written from it, and the smoke runs are checked
/// against it. A new demo level is a row here and a line in <see cref="Install"/>.
/// </summary>
public static class DemoLevels
{
    /// <summary>
    /// With both a number and a flag, Start gives "--level 100" and the listings add "(or
    /// --gallery)". The number must differ from those of the other rows and of the game's own
    /// levels, because IsLevel and the registration both go by it.
    /// </summary>
    public static readonly DemoLevel Gallery = new(100, "GUI Gallery", 30, "every control and every style of the game's skin on one screen") { StartFlag = "--gallery" };
    /// <summary>
    /// The number here is -1, so Start falls back on the flag and gives "--figures"; with no flag
    /// it would be empty. IsLevel(-1) is still false although this row carries that number, because
    /// IsLevel rules out NoNumber before it searches the rows.
    /// </summary>
    public static readonly DemoLevel FigureLineUp = new(DemoLevel.NoNumber, LineUp.LevelName, 60, "every kind of animal figure standing in a row on a flat meadow, largest at the back, each with the same animal in its stride behind it") { StartFlag = "--figures" };
    /// <summary>
    /// The text comes after a colon in the help line and fills a cell in the document's table,
    /// which is why it starts in lower case, has no full stop and stays on one line.
    /// </summary>
    public static readonly DemoLevel ShellNotices = new(101, "Shell Notices", 90, "a notice box and an OK dialog over a landscape");
    public static readonly DemoLevel SettingsWindow = new(102, "Settings Window", 90, "the Game Settings window over a landscape");
    public static readonly DemoLevel OptionsMenu = new(104, "Options Menu Demo", 90, "the in-game options menu over a landscape");
    public static readonly DemoLevel Credits = new(105, "Credits Demo", 90, "the credits window over a landscape");
    /// <summary>
    /// The frame count is the frame the screenshot is taken at, so it has to leave time for the
    /// scene to reach its moment: 300 here for a herd on the move, 90 for the windows above.
    /// </summary>
    public static readonly DemoLevel CreatureHerd = new(106, "Creature Herd", 300, "a herd of elk walking its round on Riraveri Zadariru");
    /// <summary>
    /// Has no entry in Needs because the level's builder sets the developer switch itself. That
    /// happens when the level is loaded, not when it is registered. The demo also marks the opening
    /// fly-by as done, since the scene has no wolf for it.
    /// </summary>
    public static readonly DemoLevel RaycastTester = new(107, "Raycast Tester", 60, "the development level with the raycast test window open over a landscape (it turns the developer switch on)");
    public static readonly DemoLevel CreatureGaits = new(108, "Creature Gaits", 240, "three wolves walking, trotting and galloping by the river of Riraveri Zadariru and a fourth swimming in it, beside the herd");
    /// <summary>
    /// The name repeats SnowKickDemo.LevelName as a plain string, so a rename has to be made in
    /// both places. The runners' speeds, 8 and 9, lie above the trot's limit of 5 and below the
    /// gallop's 12, which is what makes the text's "galloping" true.
    /// </summary>
    public static readonly DemoLevel SnowKick = new(109, "Snow Kick", 240, "a wolf and an elk galloping round circles in Vuzudi Dezoz in winter, kicking up the snow");
    /// <summary>
    /// The wolf sets off 30 m from the first elk's spot (z 1288 against 1258), counts as there at 4
    /// m, stands for 6 seconds and turns back. The elk's senses are set to 14 m, or 24 m when
    /// alert, so the run must last until the wolf has closed enough of that gap. A slower wolf or
    /// shorter senses call for a larger frame count.
    /// </summary>
    public static readonly DemoLevel HerdSenses = new(110, "Herd Senses", 400, "elk wandering and idling, one moving away from a wolf that walks up to it");
    public static readonly DemoLevel FlockCarcass = new(111, "Flock and Carcass", 300, "a herd spawned by a flock, a killed elk lying as a carcass and a hare sinking into the ground");
    public static readonly DemoLevel Storm = new(112, "Storm", 300, "Riraveri Zadariru in the afternoon's rain light, with lightning and a burning tree round a wolf");
    public static readonly DemoLevel ScentGrey = new(113, "Scent Grey", 120, "Riraveri Zadariru grey, as the scent view shows it");
    public static readonly DemoLevel LakeReflection = new(114, "Lake Reflection", 120, "Riraveri Zadariru's lake round a wading wolf, the far trees and the sky mirrored on its water");
    /// <summary>
    /// "The same lake" points at the row before, so this one must stay right behind LakeReflection
    /// in the list below: the listings print the rows in that order, one under the other.
    /// </summary>
    public static readonly DemoLevel UnderWater = new(115, "Under Water", 120, "the same lake seen from under its surface, tinted blue-green: the rippled underside overhead, the sky's window in it, the bed below");
    public static readonly DemoLevel Forest = new(116, "Forest", 180, "the thickest square of Riraveri Zadariru's forest from a rise, group meshes far and single trees near, leaves blowing past");
    public static readonly DemoLevel Decorations = new(117, "Decorations", 90, "the clock pinned to Christmas Eve in Vuzudi Dezoz in winter: the midwinter lanterns in the snow, a sign, a wind spinner and a cart");
    /// <summary>
    /// Start gives just "--level 118"; the needed flag isn't part of it. Whoever launches the level
    /// from this row has to add NeededFlags too, while the help line shows it as "(with --dev)".
    /// </summary>
    public static readonly DemoLevel ForestTools = new(118, ForestToolsLevel.LevelName, 60, "the development level with the forest's authoring tools (tree unpacker, tree grid maker, shadow-tile shooter switched off)") { Needs = "--dev" };
    /// <summary>
    /// Numbers may have gaps, as here from 118 to 300, because a level is found by an equal number
    /// and not by its place. At seven characters "--touch" is the longest entry in Needs, so it
    /// sets the width of that column when the whole table is printed.
    /// </summary>
    public static readonly DemoLevel TouchControls = new(300, TouchControlsDemo.LevelName, 120, "the on-screen controls over Riraveri Zadariru, the stick held and the extra buttons open") { Needs = "--touch" };
    public static readonly DemoLevel PlayerWolf = new(310, "Player Wolf", 120, "the player's wolf at its spawn on Riraveri Zadariru, seen from beside it: a new wolf");
    /// <summary>
    /// "The same" means the new wolf of the row before. The two rows belong to one demo, which
    /// tells the plain wolf from the chosen one by the number it is loaded under.
    /// </summary>
    public static readonly DemoLevel ChosenWolf = new(311, "Player Wolf (Chosen)", 120, "the same in the coat, size and body of a wolf file the demo makes");
    public static readonly DemoLevel WolfMarking = new(320, "Wolf Marking", 150, "the player's wolf marking its territory in Vuzudi Dezoz, its hind leg raised over the yellow trickle");
    public static readonly DemoLevel CameraOrbit = new(330, "Camera Orbit", 150, "the player's camera in orbit mode, turned to the wolf's side");
    /// <summary>
    /// Needs fewer frames than the other two camera levels, 90 against 150, because its moment is
    /// the flight itself: a later picture could find the camera already down at the wolf.
    /// </summary>
    public static readonly DemoLevel CameraFlyIn = new(331, "Camera Fly-in", 90, "the opening fly-in in mid-flight, high over the valley toward the wolf");
    public static readonly DemoLevel CameraTrees = new(332, "Camera Among Trees", 150, "the follow view from inside a wood, zoomed out behind the wolf: the rig held clear of the trunks, the crowns before the wolf dissolved");
    public static readonly DemoLevel WolfRun = new(340, "Wolf Run", 240, "the player's wolf galloping across Riraveri Zadariru under pressed keys, seen from behind");
    /// <summary>
    /// The wolf is in the air for a short while, and the picture is taken at frame 240. After a
    /// change to the run-up or the leap, check that this frame still falls inside the jump.
    /// </summary>
    public static readonly DemoLevel WolfLeap = new(341, "Wolf Leap", 240, "the same wolf in mid-air, leaping out of its gallop");
    public static readonly DemoLevel WolfLock = new(350, "Wolf Lock", 150, "the player's wolf walked into a test elk's lock zone, its steering locked on the elk, the lock icon over a bite zone");
    public static readonly DemoLevel HangBite = new(360, "Hang Bite", 200, "the player's wolf reared up on a standing test elk's flank, its jaws on the hide while \"Bite\" is held, the elk struggling to shake it off");
    public static readonly DemoLevel CarcassMeal = new(361, "Carcass Meal", 200, "the hurt wolf pressing \"Bite\" at an elk carcass and eating");
    public static readonly DemoLevel HudTrot = new(370, "HUD Trot", 240, "the player's wolf trotting a long curve across Vuzudi Dezoz, its badge and the compass turning with it");
    /// <summary>
    /// The wolf here is already locked on its elk, so 150 frames do, as for WolfLock; the trot
    /// before it takes 240 because the badge and the compass are to be seen turning.
    /// </summary>
    public static readonly DemoLevel HudTarget = new(371, "HUD Target", 150, "the target panel and its arrow over a hurt bull elk the wolf is locked on");
    public static readonly DemoLevel ScentTrail = new(390, "Scent Trail", 240, "the scent view on the fresh trail of a bull elk walking away ahead of the wolf, the box naming the scent and its age");
    public static readonly DemoLevel HeadCam = new(391, "Head Cam", 150, "Riraveri Zadariru from the wolf's eyes");
    public static readonly DemoLevel DifficultyChoice = new(440, "Difficulty Choice Demo", 120, "the difficulty choice over Riraveri Zadariru");
    public static readonly DemoLevel Experience = new(441, "Experience Demo", 60, "experience earned and lost, rising from the wolf over Riraveri Zadariru");
    public static readonly DemoLevel Achievement = new(450, "Achievement Demo", 120, "the last hare an achievement needs caught, its popup over Riraveri Zadariru (logged in to a community service started here)");
    public static readonly DemoLevel Grazing = new(460, "Grazing Herd", 120, "an elk herd grazing on a meadow of Riraveri Zadariru, seen from a fixed camera");
    /// <summary>
    /// "The same herd" refers to the grazing herd of the row before. It takes 200 frames against
    /// 120, since the herd has to notice the wolf and be running by then.
    /// </summary>
    public static readonly DemoLevel HerdFlight = new(461, "Herd in Flight", 200, "the same herd running from a wolf put beside it, the camera following");
    public static readonly DemoLevel BullDefence = new(462, "Bull Standing Its Ground", 200, "a bull elk facing a wolf, head down");
    public static readonly DemoLevel CarcassRavens = new(470, "Carcass and Ravens", 300, "a half-eaten elk carcass, caved in and torn open, with ravens eating on it");
    public static readonly DemoLevel BirdScare = new(471, "Birds Taking Off", 120, "small birds flying up round a howling wolf");
    /// <summary>
    /// Shows an action in the middle, like the leap: a change to the timing of the pounce means
    /// checking that frame 200 still catches the fox in its dive.
    /// </summary>
    public static readonly DemoLevel FoxPounce = new(510, "Fox Pouncing in Snow", 200, "a fox caught mid-pounce in Vuzudi Dezoz's winter snow, the snow thrown up round its dive");
    public static readonly DemoLevel Hares = new(511, "Hares Grazing", 120, "hares grazing on a meadow of Riraveri Zadariru");
    public static readonly DemoLevel SaveGame = new(530, "Save Game Demo", 150, "the wolf's game autosaved on Riraveri Zadariru, with the \"Autosaving...\" notice");
    public static readonly DemoLevel LoadGame = new(531, "Load Game Demo", 200, "a save of the wolf beside a half-eaten elk carcass loaded back, the wolf where it was saved");
    /// <summary>
    /// Two rows show the same window, so the tab in brackets is what tells them apart in the
    /// listings. The next row's "the same window" relies on following this one.
    /// </summary>
    public static readonly DemoLevel CustomizeCoat = new(550, "Choose Your Wolf (Coat)", 200, "the title's \"Choose Your Wolf\" on its Coat tab, the preview wolf turning in a dark pelt under a russet tint");
    public static readonly DemoLevel CustomizeAbilities = new(551, "Choose Your Wolf (Abilities)", 200, "the same window on its Abilities tab, the three sliders and their readouts");
    public static readonly DemoLevel SaveWindow = new(560, "Save Window Demo", 150, "the options menu's \"Save Game\" window listing three saves of the wolf Luna, newest first");
    /// <summary>
    /// "The same saves" are the three of the row before, so the pair has to stay together in the
    /// list, in this order.
    /// </summary>
    public static readonly DemoLevel LoadWindow = new(561, "Load Window Demo", 200, "the title's load window over the same saves, asking \"This game will be removed\"");
    public static readonly DemoLevel EncounterCarcass = new(600, "Encounter Carcass", 200, "the encounter director's carcass encounter placed round the wolf, the carcass lying aligned on a slope");
    public static readonly DemoLevel EncounterHare = new(601, "Encounter Hare", 200, "a hare encounter placed ahead of the wolf, the hares bolting as the chase begins");
    /// <summary>
    /// Waits twice as long as the two encounters before it, 400 frames against 200: the carcass
    /// must be placed first, and a coyote must then be on its way to it.
    /// </summary>
    public static readonly DemoLevel CarcassSite = new(602, "Carcass Site Scavengers", 400, "a carcass site switched on for a wolf at a third of its health, its carcass placed and a coyote coming to it");
    public static readonly DemoLevel HuntingGround = new(603, "Hunting Ground Herd", 400, "an elk herd brought in on a hunting ground the wolf has entered");
    public static readonly DemoLevel GrizzlyGuarding = new(610, "Grizzly Guarding a Carcass", 200, "a grizzly at its elk carcass, turned from its meal to face a wolf that came too close");
    /// <summary>
    /// "The same bear" is the one guarding its carcass in the row before. Being driven off takes
    /// the wolf's bites first, hence 300 frames against 200.
    /// </summary>
    public static readonly DemoLevel GrizzlyChased = new(611, "Grizzly Chased Away", 300, "the same bear driven off by the wolf's bites, running, with the notice \"You've chased that grizzly away!\"");
    /// <summary>
    /// The eagle has to come down beside a pup before the picture, which takes 400 frames; the
    /// cougar of the next row is lying on its ledge already and needs 200.
    /// </summary>
    public static readonly DemoLevel EagleLanded = new(620, "Eagle Landed", 400, "pups playing by a den of Vuzudi Dezoz in winter, and the eagle that landed beside one of them");
    public static readonly DemoLevel PerchedCougar = new(621, "Cougar on Its Perch", 200, "a cougar lying on its ledge in Riraveri Zadariru, its head turned toward the wolf below it");
    public static readonly DemoLevel ZoneHunt = new(630, "Elk Hunting Ground", 200, "the wolf in an elk hunting ground, the compass showing the hunt's icon and the scent view its spokes");
    public static readonly DemoLevel ZoneGate = new(631, "Vuzudi Dezoz Gate", 200, "the wolf with its mate at the way to Vuzudi Dezoz, the dialog offering the move");
    public static readonly DemoLevel WolfAsleep = new(640, "Wolf Asleep", 300, "the player's wolf asleep in the rest camera's side view, the want-to-sleep dialog open");
    public static readonly DemoLevel TracksInSnow = new(641, "Tracks in Snow", 300, "the wolf trotting through Vuzudi Dezoz's winter snow, its footprints trailing behind it");
    public static readonly DemoLevel WolfDeath = new(650, "Wolf Death", 400, "the player's wolf fallen, the camera at the death view beside it, under the death dialog");
    /// <summary>
    /// By this frame the camera must have left the wolf and reached the grizzly. It then holds
    /// there, so a somewhat later frame suits the row better than an earlier one.
    /// </summary>
    public static readonly DemoLevel ThreatCamera = new(651, "Threat Camera", 300, "the threat camera gone from the wolf to a grizzly standing over a pup, holding on it");
    public static readonly DemoLevel EmotePanel = new(660, "Emote Panel", 150, "the emote panel over Riraveri Zadariru, the pointer on \"Play Bow\" and its description shown");
    public static readonly DemoLevel WorldMap = new(661, "World Map", 150, "the world map of Riraveri Zadariru with its window: the mission areas drawn on the map as its legend lists them, the compass's pictures named, the distance scale, the locator map and \"Close Map\"");
    /// <summary>
    /// The code calls this row KeyboardLegend, but the listings show the string "Game Controls".
    /// Renaming the field changes no output; changing the string changes the help, the columns and
    /// the document.
    /// </summary>
    public static readonly DemoLevel KeyboardLegend = new(662, "Game Controls", 150, "the \"Game Controls\" legend opened with \"Help\"");
    public static readonly DemoLevel WolfStats = new(663, "Wolf Stats", 150, "the options menu's single-player \"Your Wolf Stats\" window");
    public static readonly DemoLevel PackStats = new(664, "Pack Stats", 120, "the multiplayer statistics as pack leader, with three members the demo makes up");
    /// <summary>
    /// "The same layout" means the multiplayer statistics of PackStats, not the single-player
    /// window of WolfStats, so this row has to come right after PackStats.
    /// </summary>
    public static readonly DemoLevel AbuseReport = new(665, "Abuse Report", 120, "the same layout with a member picked and \"Report\" pressed, its confirmation shown");
    public static readonly DemoLevel QualityFastest = new(670, "Quality Fastest", 120, "Riraveri Zadariru from a rise at the fastest landscape quality, the quality demo window along the bottom");
    public static readonly DemoLevel QualityFantastic = new(671, "Quality Fantastic", 120, "the same view at the fantastic landscape quality");
    /// <summary>
    /// Takes twice the frames of the still views around it, 240 against 120, because the season
    /// must change during the run: the winter ground is there first and spring replaces it.
    /// </summary>
    public static readonly DemoLevel SpringSwitch = new(672, "Spring Switch", 240, "Vuzudi Dezoz moving from winter into spring in play, the spring ground, trees and blossom replacing the snow");
    public static readonly DemoLevel TweakingWindow = new(673, "Tweaking Window", 120, "the development level with the tweaking window open over Riraveri Zadariru (it turns the developer switch on)");
    /// <summary>
    /// The quality levels aren't numbered in a row: fastest and fantastic are 670 and 671, the four
    /// between them in quality 674 to 677, behind the spring switch and the tweaking window. Pick a
    /// quality by its row, not by counting up from 670.
    /// </summary>
    public static readonly DemoLevel QualityFast = new(674, "Quality Fast", 120, "the quality demos' view at the fast landscape quality, for timing");
    public static readonly DemoLevel QualitySimple = new(675, "Quality Simple", 120, "the quality demos' view at the simple landscape quality, for timing");
    public static readonly DemoLevel QualityGood = new(676, "Quality Good", 120, "the quality demos' view at the good landscape quality, for timing");
    public static readonly DemoLevel QualityBeautiful = new(677, "Quality Beautiful", 120, "the quality demos' view at the beautiful landscape quality, for timing");
    /// <summary>
    /// From here down the names are read from the demo classes, not written out, so a level is
    /// renamed there and the listings follow.
    /// </summary>
    public static readonly DemoLevel StrangerMeeting = new(690, StrangerDemo.MeetingLevelName, 200, "the wolf just inside the Ridge Pack's territory on Riraveri Zadariru, a stranger let in by the director standing at its mark in the arena");
    /// <summary>
    /// Carries on from the meeting: the wolf must first walk into the arena, and both wolves must
    /// be at their marks, so it waits 300 frames where the meeting waits 200.
    /// </summary>
    public static readonly DemoLevel StrangerEncounter = new(691, StrangerDemo.EncounterLevelName, 300, "the same after the wolf walked into the arena: both wolves frozen at their marks, the camera framing them, compass and controls put away");
    public static readonly DemoLevel CourtshipUnderWay = new(700, CourtshipDemo.TwoTurnsLevelName, 300, "a courtship with a dispersing wolf in its arena on Riraveri Zadariru after two right answers: both wolves posed, the player's choices and the hearts won so far");
    /// <summary>
    /// The same courtship played further, from two right answers to five hearts and the naming
    /// form, which takes 400 frames against 300.
    /// </summary>
    public static readonly DemoLevel CourtshipWon = new(701, CourtshipDemo.WonLevelName, 400, "the same courtship won: five hearts, and the naming form with its field and \"Leave Arena\"");
    public static readonly DemoLevel MateTrot = new(710, MateDemo.TrotLevelName, 300, "the player's wolf trotting across Riraveri Zadariru under a held key with its mate, made by the director, trotting at its side");
    public static readonly DemoLevel MateHowl = new(711, MateDemo.HowlLevelName, 300, "the same two wolves standing, the mate howling in answer to the player's howl");
    /// <summary>
    /// Frame 120 falls while the valley's welcome is still up. FindDenDialog opens the same episode
    /// but waits until frame 200, when the fly-over has ended and the dialog shows, so raising this
    /// count could change what the picture holds.
    /// </summary>
    public static readonly DemoLevel EpisodeTwoStart = new(720, EpisodeTwoDemo.LevelName, 120, "Vuzudi Dezoz in winter opened as episode two: the valley's welcome over the wolf while the den search, the first mission, has begun behind it (its own dialog is still to come)");
    public static readonly DemoLevel FindDenDialog = new(740, Episode2.FindDenDialogDemo.LevelName, 200, "Vuzudi Dezoz in winter opened as episode two: after the opening fly-over the den search's dialog is open over the landscape, its heading, body, picture and button drawn with the game's skin");
    public static readonly DemoLevel TerritoryMinimap = new(741, Episode2.TerritoryMinimapDemo.LevelName, 200, "the territory minimap in its corner over the den at Creek Bend: two wedges partly filled by the wolf's marks, the marker, the percentage and the HUD's territory meter beside it");
    /// <summary>
    /// Declared after the rows 740 and 741 but listed before them. The place in the list decides
    /// where a row is printed; the place of its declaration has no effect on the output.
    /// </summary>
    public static readonly DemoLevel DenSite = new(730, Episode2.DenSiteDemo.LevelName, 200, "Vuzudi Dezoz in winter with the wolf beside the den site at Creek Bend, the compass showing the den beside it; the site at Rocky Knoll stays hidden until the wolf's experience opens it");
    public static readonly DemoLevel DenChoice = new(750, Episode2.FindDenDemo.ChoiceLevelName, 250, "Vuzudi Dezoz in winter during the den search: the player's wolf walked into the den site at Creek Bend, where the \"Choose Den\" window is open with the site's words, the alert panel's icon, \"Make this my den\" and \"Keep looking\"");
    /// <summary>
    /// "The same den" is the one at Creek Bend whose window the row before shows, so the list keeps
    /// the two side by side. The choice, the marks and the howls have to be done by frame 400.
    /// </summary>
    public static readonly DemoLevel MarkingTerritory = new(751, Episode2.FindDenDemo.MarkingLevelName, 400, "the same den chosen with Return, the other sites gone and the marking mission under way: the wolf has scent-marked and howled in two wedges under scripted keys, and the minimap shows those wedges filling and the percentage");
    /// <summary>
    /// The rows from here down to LeadersPack wait 600 frames, the longest in the table. Their
    /// windows come at the end of several steps, such as a press on the title, a login or a join,
    /// and those must be finished before the picture.
    /// </summary>
    public static readonly DemoLevel MultiplayerRules = new(890, MenuDemo.RulesLevelName, 600, "the multiplayer rules over the title after its \"Multiplayer\", the shipped rules with a line holding a link, \"I agree\" and \"I don't agree\"");
    public static readonly DemoLevel StartOrJoin = new(891, MenuDemo.MenuLevelName, 600, "the start-or-join menu after \"I agree\", its public and private columns with their buttons usable, the shipped word lists loaded");
    /// <summary>
    /// The first host runs the room service that the second host and the lobby use, so it has to be
    /// up before either of them. The picture then needs both games listed.
    /// </summary>
    public static readonly DemoLevel PublicLobby = new(920, LobbyDemo.PublicLevelName, 600, "the public lobby over the title after \"Join Game\", listing the games of two windowless host games in the same process on the room service the first runs, the first row selected");
    public static readonly DemoLevel PrivateJoin = new(921, LobbyDemo.PrivateLevelName, 600, "the private join over the title after the private \"Join Game\": a typed game name and the masked password");
    /// <summary>
    /// The list puts this row and the next behind StartOrJoin, with the rest of the menu's levels,
    /// although they are declared after the lobby's two.
    /// </summary>
    public static readonly DemoLevel HostWindow = new(892, MenuDemo.HostLevelName, 600, "the host window of a private game: a typed game name, the masked password, four players and \"Open to LAN\" on with the address the others type");
    public static readonly DemoLevel AccountsOnlyHost = new(893, MenuDemo.AccountsOnlyLevelName, 600, "the host window of a public game for a player logged in to the community service started here: a typed game name, six players and \"Logged-in players only\" on with its note");
    public static readonly DemoLevel LoginScreen = new(900, Account.AccountDemo.LoginLevelName, 600, "the login screen over the title, opened by the title's \"Log In\" through the consent gate for an adult who answered it before (a community service started here holds the demo account)");
    public static readonly DemoLevel AccountTab = new(901, Account.AccountDemo.AccountTabLevelName, 600, "the account tab after a login to the demo account: its name, its e-mail, a new password, automatic login and \"Log Out\"");
    /// <summary>
    /// Wants the opposite start from LoginScreen: no birth date stored, so that the gate stops and
    /// asks. LoginScreen needs the question answered before, so that the gate lets the player
    /// through.
    /// </summary>
    public static readonly DemoLevel ConsentGate = new(910, Account.AccountDemo.GateLevelName, 600, "the consent gate's birth-date screen over the title, opened by the title's \"Log In\" in a run with no birth date stored: month, day and year");
    public static readonly DemoLevel FileSynchDialog = new(970, Account.FileSyncDemo.DialogLevelName, 600, "window 321, \"Game File Synch\", over Riraveri Zadariru after a login whose account holds a save from another device (the community service started here; no choice is made)");
    /// <summary>
    /// Differs from the dialog before it in what the account holds. With a save from another device
    /// there is a choice to make; with no files the autosave is simply pushed, and the alert shows
    /// while that goes on.
    /// </summary>
    public static readonly DemoLevel FileSynchAlert = new(971, Account.FileSyncDemo.AlertLevelName, 600, "the \"Syncing With Server\" alert over Riraveri Zadariru while the autosave is pushed to an account that held no files (the moment held)");
    public static readonly DemoLevel FriendsTab = new(960, Account.CommunityDemo.FriendsLevelName, 600, "the friends tab after a login to the demo account: a friend online and one offline, each with \"Write\" and \"Unfriend\", the add-friend row, and over it the dialog of a friend request another player sent, with \"Accept\" and \"Block\"");
    public static readonly DemoLevel NewsTab = new(961, Account.CommunityDemo.NewsLevelName, 600, "the news tab after a login to the demo account: the two items the service's operators published, the newest opened in the read colour with its body beside the list, the other still unread");
    /// <summary>
    /// Comes behind both the gate and the login screen. The list places it right after ConsentGate,
    /// whose registration it shares, and not here among the account tabs.
    /// </summary>
    public static readonly DemoLevel Registration = new(911, Account.AccountDemo.RegisterLevelName, 600, "the registration screen behind the gate and the login screen, its name, masked password and two e-mail fields filled by the demo (nothing is sent)");
    public static readonly DemoLevel MailTab = new(950, Account.MailDemo.MailLevelName, 600, "the account GUI's mail tab after a login: mail three other players of the community service started here sent (a pack message among it), one opened in the reading pane, and the form to write one");
    public static readonly DemoLevel LeadersPack = new(951, Account.MailDemo.PacksLevelName, 600, "the packs tab after a login: the packs the player leads and belongs to, and the leader's page of the pack the player leads, its members with their online marks, adding a member and a message to the whole pack");
    public static readonly DemoLevel PupsAtDen = new(760, Episode2.PupsDemo.LevelName, 300, "Vuzudi Dezoz in spring with the den at Creek Bend chosen and the four pups born there through the den search, playing round the den with the player's wolf beside them");
    public static readonly DemoLevel DenRaid = new(790, Episode2.RaidDemo.RaidLevelName, 400, "Vuzudi Dezoz in spring during the defend-den mission: a coyote raid reaching the den at Creek Bend, the pups there and the player's wolf between them");
    public static readonly DemoLevel PatrolledBorder = new(791, Episode2.RaidDemo.PatrolLevelName, 300, "the Ridge Pack's patrollers standing inside their territory's border in Vuzudi Dezoz, between its centre and the player's wolf, facing it");
    public static readonly DemoLevel AtRendezvous = new(800, Episode2.RendezvousDemo.LevelName, 400, "Vuzudi Dezoz in spring during the final journey: the player's wolf, the mate and the pups inside the rendezvous circle at the howl stage, and the \"At Rendezvous\" window listing them with their stars");
    /// <summary>
    /// Mind the order of the two ranch rows: 810 is the way out, seen from inside the ranch, and
    /// 811 the entrance, seen from the valley. Separate demo classes stage them.
    /// </summary>
    public static readonly DemoLevel RanchExit = new(810, Episode2.RanchDemo.LevelName, 200, "the cattle ranch's way out: the ranch wolf, with its \"Wolf Health\" and \"Extra Food\" meters, has walked into it and the box asks whether to return to Vuzudi Dezoz, over the pasture where the herd stands watching");
    public static readonly DemoLevel RanchEntrance = new(811, Episode2.RanchEntranceDemo.LevelName, 200, "Vuzudi Dezoz in spring as episode two: the wolf a short trot from the cattle ranch's entrance, which spring has opened, by the broken fence that marks it");
    public static readonly DemoLevel PupsTraining = new(770, Episode2.TrainPupsDemo.LevelName, 400, "Vuzudi Dezoz in spring during the train-pups mission: two pups wrestling at the den while the others rest, the player's wolf beside them and the HUD's affinity meter partly filled");
    /// <summary>
    /// This row and the next stand last in the list, so they close the printed tables even though
    /// their numbers, 780 and 781, are lower than many before them.
    /// </summary>
    public static readonly DemoLevel PupPanels = new(780, Episode2.PupCareDemo.PanelsLevelName, 300, "the player's wolf at the den at Creek Bend in spring with the four pups in front of it, a panel over each (its name, its health meter, its buttons), one pup hungry with its Feed button shown while the wolf carries food");
    public static readonly DemoLevel CarryingPup = new(781, Episode2.PupCareDemo.CarryLevelName, 400, "the player's wolf trotting away from its pups with one of them hanging from its mouth after its own pick-up, that pup's Drop button over it");
    public static readonly DemoLevel HostedGame = new(850, SessionDemo.HostLevelName, 400, "a hosted game started as the host window's \"Start Game\" does, on the room service the game runs itself: Riraveri Zadariru loaded and the host's wolf on its spawn point");
    public static readonly DemoLevel TextChatGame = new(870, ChatDemo.TextLevelName, 400, "a free-text game in Riraveri Zadariru joined beside a windowless host: the chat opened with Return at the bottom left, the session's lines and the host's lines in the transcript (a bad word shown as \"???\"), and a line being typed");
    /// <summary>
    /// Declared between the free-text and voice games, but numbered 880 and staged by a class of
    /// its own; 870 and 871 share ChatDemo. In the list it follows the voice game.
    /// </summary>
    public static readonly DemoLevel PhraseChatGame = new(880, PhraseChatDemo.LevelName, 400, "a phrase-chat game in Riraveri Zadariru joined beside a windowless host: \"Wolf Chat\" opened with Return at the bottom left, its categories, the phrases of \"Hunting\", a line to the host begun, and both players' lines in the transcript");
    public static readonly DemoLevel VoiceChatGame = new(871, ChatDemo.VoiceLevelName, 400, "a voice game in Riraveri Zadariru joined beside a windowless host that talks through a synthetic microphone: the voice panel with the host's name in a talker slot and the speaking light while L is held");
    public static readonly DemoLevel PackRally = new(930, RallyDemo.RallyLevelName, 400, "a game in Riraveri Zadariru joined beside a windowless host: the joiner's wolf has howled with H, and the rally window at the bottom right shows its gather phase, \"Join\" and the caller's name over the clock and the thermometer, both games held still");
    /// <summary>
    /// Sixty frames are enough because the moment is the opening scene with its two buttons. The
    /// row of cubes appears after a room is made, and watching it from outside takes a second
    /// machine.
    /// </summary>
    public static readonly DemoLevel NetPerformanceTest = new(931, RallyDemo.PerformanceLevelName, 60, "the network performance test's own scene with its \"Create room\" and \"Join room\" buttons; one machine makes the room and its row of bobbing cubes, a second joins to watch them follow");
    public static readonly DemoLevel JoinedGame = new(851, SessionDemo.JoinLevelName, 400, "the joiner's view of a game a second, windowless game in the same process hosts: both wolves in Riraveri Zadariru, the joiner's a step to the right of the host's");
    public static readonly DemoLevel HostLeft = new(860, SessionDemo.HostLeftLevelName, 400, "the joiner's view of a game whose host, a second windowless game in the same process, leaves it: the dialog that the host has left, over Riraveri Zadariru");
    /// <summary>
    /// Both this row and HostLeft end the joiner's game from the host's side: there the host goes
    /// away, here it stays and removes the joiner. They are registered together, apart from the
    /// plain hosted and joined games.
    /// </summary>
    public static readonly DemoLevel KickedOut = new(861, SessionDemo.KickedLevelName, 400, "the joiner's view of a game whose host, a second windowless game in the same process, kicks the joiner from its statistics window: the notice that the pack leader has kicked you out, the game held still while it shows");

    /// <summary>Every demo level, by number (the line-up, which has none, after the gallery).</summary>
    public static readonly IReadOnlyList<DemoLevel> All =
    [
        Gallery, FigureLineUp, ShellNotices, SettingsWindow, OptionsMenu, Credits, CreatureHerd, RaycastTester, CreatureGaits,
        SnowKick, HerdSenses, FlockCarcass, Storm, ScentGrey, LakeReflection, UnderWater, Forest, Decorations, ForestTools,
        TouchControls, PlayerWolf, ChosenWolf, WolfMarking, CameraOrbit, CameraFlyIn, CameraTrees, WolfRun, WolfLeap, WolfLock, HangBite,
        CarcassMeal, HudTrot, HudTarget, ScentTrail, HeadCam, DifficultyChoice, Experience, Achievement, Grazing, HerdFlight,
        BullDefence, CarcassRavens, BirdScare, FoxPounce, Hares, SaveGame, LoadGame, CustomizeCoat, CustomizeAbilities,
        SaveWindow, LoadWindow, EncounterCarcass, EncounterHare, CarcassSite, HuntingGround, GrizzlyGuarding, GrizzlyChased,
        EagleLanded, PerchedCougar, ZoneHunt, ZoneGate, WolfAsleep, TracksInSnow, WolfDeath, ThreatCamera, EmotePanel,
        WorldMap, KeyboardLegend, WolfStats, PackStats, AbuseReport, QualityFastest, QualityFantastic, SpringSwitch,
        TweakingWindow, QualityFast, QualitySimple, QualityGood, QualityBeautiful, StrangerMeeting, StrangerEncounter,
        CourtshipUnderWay, CourtshipWon, MateTrot, MateHowl, EpisodeTwoStart, DenSite, FindDenDialog, TerritoryMinimap, PupsAtDen, PupsTraining,
        DenChoice, MarkingTerritory, DenRaid, PatrolledBorder, AtRendezvous, RanchExit, RanchEntrance, HostedGame, JoinedGame, HostLeft, KickedOut,
        MultiplayerRules, StartOrJoin, HostWindow, AccountsOnlyHost, TextChatGame, VoiceChatGame, PhraseChatGame, LoginScreen, AccountTab, ConsentGate, Registration,
        PackRally, NetPerformanceTest, MailTab, LeadersPack, FileSynchDialog, FileSynchAlert, FriendsTab, NewsTab, PublicLobby, PrivateJoin,
        PupPanels, CarryingPup,
    ];

    /// <summary>
    /// Whether a number opens a level of the executable: one of the game's levels or a numbered demo level.
    /// Answered from the tables, so a command line is checked before any game is set up.
    /// </summary>
    public static bool IsLevel(int number) =>
        GameLevels.All.Any(l => l.Index == number) || (number != DemoLevel.NoNumber && All.Any(l => l.Number == number));

    /// <summary>
    /// Adds every demo level to a runtime the game is already set up on (after <c>GameSetup.Install</c>), so a
    /// headless test can load any level the executable can. <paramref name="demoLandscape"/> builds the
    /// landscape the shell's demos show their windows over; null shows them over an empty scene.
    /// </summary>
    public static void Install(Runtime runtime, Action? demoLandscape = null)
    {
        // Checked before the runtime is made current, so a null fails here with the parameter's
        // name and nothing has been registered yet.
        ArgumentNullException.ThrowIfNull(runtime);
        // The runtime is current for the length of this block, and the using ends that even if a
        // registration throws. Builders passed to Levels.Register, as in SnowKickDemo, are for the
        // level's loading, so they can't count on this block still being open.
        using (runtime.MakeCurrent())
        {
            TestAnimalTemplates.Register(runtime);
            GuiGallery.Register(runtime, Gallery.Number);
            // Gets no number, unlike the demos around it: FigureLineUp has no build index, and its
            // -1 must not be registered as one.
            LineUp.Register(runtime);
            // The landscape is handed on as it came, null included. The settings, options and
            // raycast demos receive the same action; the remaining calls don't, so null leaves
            // their scenes as they are.
            ShellDemo.Register(runtime, ShellNotices.Number, demoLandscape);
            SettingsDemo.Register(runtime, SettingsWindow.Number, demoLandscape);
            // One class stages both levels. The numbers are plain integers told apart by position,
            // so swapping them still compiles but opens the credits under the options menu's
            // number. The same care goes for the other calls here that take several.
            OptionsDemo.Register(runtime, OptionsMenu.Number, Credits.Number, demoLandscape);
            HerdDemoLevel.Register(runtime, CreatureHerd.Number);
            // The raycast demo invokes the landscape when its level loads, after setting the
            // developer switch and before creating the shell's services; with null it skips that
            // step and the rays have no landscape to hit.
            RaycastTesterDemo.Register(runtime, RaycastTester.Number, demoLandscape);
            GaitDemo.Register(runtime, CreatureGaits.Number);
            SnowKickDemo.Register(runtime, SnowKick.Number);
            HerdSensesDemo.Register(runtime, HerdSenses.Number);
            FlockCarcassDemo.Register(runtime, FlockCarcass.Number);
            StormDemo.Register(runtime, Storm.Number);
            ScentGreyDemo.Register(runtime, ScentGrey.Number);
            WaterDemo.Register(runtime, LakeReflection.Number, UnderWater.Number);
            ForestDemo.Register(runtime, Forest.Number);
            DecorationsDemo.Register(runtime, Decorations.Number);
            ForestToolsLevel.Register(runtime, ForestTools.Number);
            // Brings its own landscape, the game's level 1, whatever demoLandscape is. The lambda
            // holds on to the runtime and builds nothing until the demo calls it.
            TouchControlsDemo.Register(runtime, TouchControls.Number, () => GameLevels.BuildLevel(runtime, 1));
            PlayerWolfDemo.Register(runtime, PlayerWolf.Number, ChosenWolf.Number);
            WolfMarkingDemo.Register(runtime, WolfMarking.Number);
            // Order by position: orbit, fly-in, trees.
            CameraDemo.Register(runtime, CameraOrbit.Number, CameraFlyIn.Number, CameraTrees.Number);
            WolfRunDemo.Register(runtime, WolfRun.Number, WolfLeap.Number);
            WolfLockDemo.Register(runtime, WolfLock.Number);
            MouthDemo.Register(runtime, HangBite.Number, CarcassMeal.Number);
            HudDemo.Register(runtime, HudTrot.Number, HudTarget.Number);
            EyeViewDemo.Register(runtime, ScentTrail.Number, HeadCam.Number);
            DialogDemos.Register(runtime, DifficultyChoice.Number, Experience.Number);
            AchievementDemo.Register(runtime, Achievement.Number);
            GrazerDemo.Register(runtime, Grazing.Number, HerdFlight.Number, BullDefence.Number);
            CarcassRavensDemo.Register(runtime, CarcassRavens.Number);
            BirdScareDemo.Register(runtime, BirdScare.Number);
            SmallAnimalDemo.Register(runtime, FoxPounce.Number, Hares.Number);
            SaveGameDemo.Register(runtime, SaveGame.Number);
            LoadGameDemo.Register(runtime, LoadGame.Number);
            CustomizeWolfDemo.Register(runtime, CustomizeCoat.Number, CustomizeAbilities.Number);
            LoadSaveWindowDemo.Register(runtime, SaveWindow.Number, LoadWindow.Number);
            // Four numbers in the order of their rows: the two encounters first, then the carcass
            // site and the hunting ground.
            EncounterDemo.Register(runtime, EncounterCarcass.Number, EncounterHare.Number, CarcassSite.Number, HuntingGround.Number);
            PredatorDemo.Register(runtime, GrizzlyGuarding.Number, GrizzlyChased.Number);
            EagleAndPerchDemo.Register(runtime, EagleLanded.Number, PerchedCougar.Number);
            ZoneDemo.Register(runtime, ZoneHunt.Number, ZoneGate.Number);
            RestDemo.Register(runtime, WolfAsleep.Number, TracksInSnow.Number);
            WolfDeathDemo.Register(runtime, WolfDeath.Number);
            ThreatCameraDemo.Register(runtime, ThreatCamera.Number);
            PanelDemo.Register(runtime, EmotePanel.Number, WorldMap.Number, KeyboardLegend.Number);
            StatsDemo.Register(runtime, WolfStats.Number, PackStats.Number, AbuseReport.Number);
            StrangerDemo.Register(runtime, StrangerMeeting.Number, StrangerEncounter.Number);
            CourtshipDemo.Register(runtime, CourtshipUnderWay.Number, CourtshipWon.Number);
            MateDemo.Register(runtime, MateTrot.Number, MateHowl.Number);
            EpisodeTwoDemo.Register(runtime, EpisodeTwoStart.Number);
            Episode2.DenSiteDemo.Register(runtime, DenSite.Number);
            Episode2.FindDenDialogDemo.Register(runtime, FindDenDialog.Number);
            Episode2.TerritoryMinimapDemo.Register(runtime, TerritoryMinimap.Number);
            Episode2.PupsDemo.Register(runtime, PupsAtDen.Number);
            Episode2.TrainPupsDemo.Register(runtime, PupsTraining.Number);
            Episode2.PupCareDemo.Register(runtime, PupPanels.Number, CarryingPup.Number);
            // The den search has a method for each of its two levels, so these numbers can't be
            // swapped within a call; what has to match is the method and the row.
            Episode2.FindDenDemo.RegisterChoice(runtime, DenChoice.Number);
            Episode2.FindDenDemo.RegisterMarking(runtime, MarkingTerritory.Number);
            Episode2.RaidDemo.Register(runtime, DenRaid.Number, PatrolledBorder.Number);
            Episode2.RendezvousDemo.Register(runtime, AtRendezvous.Number);
            Episode2.RanchDemo.Register(runtime, RanchExit.Number);
            Episode2.RanchEntranceDemo.Register(runtime, RanchEntrance.Number);
            SessionDemo.Register(runtime, HostedGame.Number, JoinedGame.Number);
            // A second call to the same class, for the two levels in which the host ends the
            // joiner's game; the first call covers the hosted and the joined game.
            SessionDemo.RegisterEndings(runtime, HostLeft.Number, KickedOut.Number);
            // The host windows come third and fourth here, following their numbers 892 and 893 and
            // not the place of their declarations.
            MenuDemo.Register(runtime, MultiplayerRules.Number, StartOrJoin.Number, HostWindow.Number, AccountsOnlyHost.Number);
            LobbyDemo.Register(runtime, PublicLobby.Number, PrivateJoin.Number);
            ChatDemo.Register(runtime, TextChatGame.Number, VoiceChatGame.Number);
            PhraseChatDemo.Register(runtime, PhraseChatGame.Number);
            RallyDemo.Register(runtime, PackRally.Number, NetPerformanceTest.Number);
            Account.AccountDemo.Register(runtime, LoginScreen.Number, AccountTab.Number);
            Account.FileSyncDemo.Register(runtime, FileSynchDialog.Number, FileSynchAlert.Number);
            // The gate and the registration screen go in through their own method, apart from the
            // login and account tab above. Both start from the gate's side, before any login.
            Account.AccountDemo.RegisterGate(runtime, ConsentGate.Number, Registration.Number);
            Account.MailDemo.Register(runtime, MailTab.Number, LeadersPack.Number);
            Account.CommunityDemo.Register(runtime, FriendsTab.Number, NewsTab.Number);
            // The fastest and fantastic levels have parameters of their own; the four between them
            // go in as a list of bare numbers. Keep the list in the order fast, simple, good,
            // beautiful, since the position is what distinguishes one from the next.
            LandscapeQualityDemos.Register(runtime, QualityFastest.Number, QualityFantastic.Number, SpringSwitch.Number, TweakingWindow.Number, [QualityFast.Number, QualitySimple.Number, QualityGood.Number, QualityBeautiful.Number]);
        }
    }
}
