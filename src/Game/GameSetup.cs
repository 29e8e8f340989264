using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Gallery;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View;

namespace Skarnveld.Game;

/// <summary>
/// Makes a runtime the game: stored settings, input, physics, the skins, the game's levels and the demo
/// levels. The executable and the tests' game host both set up through here, so a headless test plays
/// the game the window shows; the caller adds only what needs a device (window, renderer, sound,
/// microphone) or a project the game may not reference (the room service that hosting starts locally).
/// A new service or demo level of the game is registered here, never in the executable.
/// </summary>
public static class GameSetup
{
    /// <summary>The build index of the GUI gallery, past the game's own levels.</summary>
    public const int GalleryLevel = 100;

    /// <summary>The build index of the level that shows a notice and an OK dialog over a landscape.</summary>
    public const int ShellDemoLevel = 101;

    /// <summary>The build index of the level that opens the Game Settings window over a landscape.</summary>
    public const int SettingsDemoLevel = 102;

    /// <summary>The build index of the level that opens the in-game options menu over a landscape.</summary>
    public const int OptionsDemoLevel = 104;

    /// <summary>The build index of the level that opens the credits window over a landscape.</summary>
    public const int CreditsDemoLevel = 105;

    /// <summary>The demo of the creatures' gaits: wolves walking, trotting, galloping and swimming.</summary>
    public const int GaitsDemoLevel = 108;
    public const int SnowKickDemoLevel = 109;

    /// <summary>The build index of the level that shows rain, a lightning bolt and a burning tree round a wolf.</summary>
    public const int StormDemoLevel = 112;

    /// <summary>The build index of the level that shows Riraveri Zadariru in the scent view's grey.</summary>
    public const int ScentGreyLevel = 113;

    /// <summary>The demo levels of the scent view on a walking elk's fresh trail, and of the head camera's view.</summary>
    public const int ScentTrailDemoLevel = 390;

    public const int HeadCamDemoLevel = 391;

    /// <summary>The build index of the level where a small herd of elk walks its round on Riraveri Zadariru.</summary>
    public const int CreatureHerdLevel = 106;

    /// <summary>The build index of the development level with the raycast test window open over a landscape.</summary>
    public const int RaycastTesterLevel = 107;

    /// <summary>The build index of the level where the elk wander and idle, and one moves away from a wolf that walks up.</summary>
    public const int HerdSensesLevel = 110;

    /// <summary>The build index of the level that opens the difficulty choice over Riraveri Zadariru.</summary>
    public const int DifficultyDemoLevel = 440;

    /// <summary>The build index of the level where the wolf earns and loses experience as it starts.</summary>
    public const int ExperienceDemoLevel = 441;

    /// <summary>The build index of the level where a deed completes an achievement and its popup shows.</summary>
    public const int AchievementDemoLevel = 450;

    /// <summary>The build index of the level that shows the touch controls over the first valley, the stick held.</summary>
    public const int TouchDemoLevel = 300;

    /// <summary>The levels where the player's wolf stands at its spawn on Riraveri Zadariru: a new wolf, and a chosen one.</summary>
    public const int PlayerWolfDemoLevel = 310;

    public const int ChosenWolfDemoLevel = 311;

    /// <summary>The levels of the player's camera on Riraveri Zadariru: the orbit view from the wolf's side, and the fly-in in mid-flight.</summary>
    public const int CameraOrbitDemoLevel = 330;

    public const int CameraFlyInDemoLevel = 331;

    /// <summary>The demo level of the player's wolf marking its territory in Vuzudi Dezoz.</summary>
    public const int WolfMarkingDemoLevel = 320;

    /// <summary>The demo level of an elk herd grazing on Riraveri Zadariru's meadow, seen from a fixed camera.</summary>
    public const int GrazingDemoLevel = 460;

    /// <summary>The demo level of the same herd running from a wolf, the camera following it.</summary>
    public const int HerdFlightDemoLevel = 461;

    /// <summary>The demo level of a bull elk standing its ground against a wolf.</summary>
    public const int BullDefenceDemoLevel = 462;

    /// <summary>The demo level of a fox caught mid-pounce in the snow of Vuzudi Dezoz's winter.</summary>
    public const int FoxPounceDemoLevel = 510;

    /// <summary>The demo level of hares grazing on a meadow of Riraveri Zadariru.</summary>
    public const int HaresDemoLevel = 511;

    /// <summary>The demo of Riraveri Zadariru's grouped forest from a rise, with leaves falling past the view.</summary>
    public const int ForestDemoLevel = 116;

    /// <summary>The demo level whose clock is pinned inside a seasonal decoration's window.</summary>
    public const int DecorationsDemoLevel = 117;

    /// <summary>The development level with the forest's authoring tools (only with the developer switch).</summary>
    public const int ForestToolsDevLevel = 118;

    /// <summary>The demo level of a herd, a carcass and a body sinking away.</summary>
    public const int FlockCarcassDemoLevel = 111;

    /// <summary>The demo levels of the player's wolf galloping across the first valley, and leaping out of the gallop.</summary>
    public const int WolfRunDemoLevel = 340;

    public const int WolfLeapDemoLevel = 341;

    /// <summary>The demo level of the player's wolf walked into a test elk's lock zone, locked on it.</summary>
    public const int WolfLockDemoLevel = 350;

    /// <summary>The mouth demos: the hang-bite on a test elk and the meal at a carcass.</summary>
    public const int HangBiteDemoLevel = 360;

    public const int CarcassMealDemoLevel = 361;

    /// <summary>The HUD demos: the wolf trotting a curve across Vuzudi Dezoz with its badge and compass, and the target panel over a locked elk.</summary>
    public const int HudTrotDemoLevel = 370;

    public const int HudTargetDemoLevel = 371;

    /// <summary>The build index of the level where the wolf's game is autosaved with its notice.</summary>
    public const int SaveGameDemoLevel = 530;

    /// <summary>The build index of the level that saves the wolf beside its carcass and loads that save back.</summary>
    public const int LoadGameDemoLevel = 531;

    /// <summary>The demo levels of the options menu's save window with three saves, and of the title's load window asking to remove one.</summary>
    public const int SaveWindowDemoLevel = 560;

    public const int LoadWindowDemoLevel = 561;

    /// <summary>The title with "Choose Your Wolf" open on its Coat tab, and on its Abilities tab.</summary>
    public const int CustomizeCoatDemoLevel = 550;

    public const int CustomizeAbilitiesDemoLevel = 551;

    /// <summary>The demo level of the reflective water over Riraveri Zadariru's lake.</summary>
    public const int LakeReflectionLevel = 114;

    /// <summary>The demo level of the same lake seen from under its surface.</summary>
    public const int UnderWaterLevel = 115;

    /// <summary>A half-eaten elk carcass with ravens eating on it.</summary>
    public const int CarcassRavensDemoLevel = 470;

    /// <summary>Small birds taking off round a howling wolf.</summary>
    public const int BirdScareDemoLevel = 471;

    /// <summary>The single player's wolf dying: its fall, the death view and the death dialog.</summary>
    public const int WolfDeathDemoLevel = 650;

    /// <summary>The threat camera held on a bear standing over a pup.</summary>
    public const int ThreatCameraDemoLevel = 651;
    /// <summary>The player's wolf asleep in the rest camera's side view with the want-to-sleep dialog open.</summary>
    public const int WolfAsleepDemoLevel = 640;

    /// <summary>The player's wolf trotting through Vuzudi Dezoz's winter snow, its footprints behind it.</summary>
    public const int TracksInSnowDemoLevel = 641;
    /// <summary>The wolf in an elk hunting ground with the hunt's compass icon and scent spokes, and with its mate at the way to Vuzudi Dezoz.</summary>
    public const int ZoneHuntDemoLevel = 630;

    public const int ZoneGateDemoLevel = 631;
    /// <summary>A grizzly guarding its carcass, turned to face a wolf; and the same bear driven off by bites, with the notice.</summary>
    public const int GrizzlyGuardingDemoLevel = 610;

    public const int GrizzlyChasedDemoLevel = 611;
    /// <summary>The eagle landed beside a pup by a den of Vuzudi Dezoz, and a cougar lying on its ledge watching a wolf.</summary>
    public const int EagleLandedDemoLevel = 620;

    public const int PerchedCougarDemoLevel = 621;
    /// <summary>Riraveri Zadariru at the fastest landscape quality, with the quality demo window.</summary>
    public const int QualityFastestLevel = 670;

    /// <summary>Riraveri Zadariru from the same viewpoint at the fantastic landscape quality.</summary>
    public const int QualityFantasticLevel = 671;

    /// <summary>Vuzudi Dezoz moving from winter into spring in play.</summary>
    public const int SpringSwitchLevel = 672;

    /// <summary>The development level with the tweaking window open.</summary>
    public const int TweakingWindowLevel = 673;

    /// <summary>Riraveri Zadariru from the quality demos' viewpoint at the fast, simple, good and beautiful landscape qualities (for timing).</summary>
    public static readonly IReadOnlyList<int> QualityBetweenLevels = [674, 675, 676, 677];
    /// <summary>The encounter director placing a carcass encounter ahead of the wolf, the carcass lying on a slope.</summary>
    public const int EncounterCarcassDemoLevel = 600;

    /// <summary>A hare encounter placed ahead of the wolf, the hares bolting as the chase begins.</summary>
    public const int EncounterHareDemoLevel = 601;

    /// <summary>A carcass site switched on for a weakened wolf, its carcass placed and a coyote pack coming to it.</summary>
    public const int CarcassSiteDemoLevel = 602;

    /// <summary>An elk herd brought in on a hunting ground the wolf has entered.</summary>
    public const int HuntingGroundDemoLevel = 603;
    /// <summary>The emote panel open over Riraveri Zadariru with the pointer on a toggle and its description shown.</summary>
    public const int EmotePanelDemoLevel = 660;

    /// <summary>The world map of Riraveri Zadariru with its window.</summary>
    public const int WorldMapDemoLevel = 661;

    /// <summary>The "Game Controls" legend over Riraveri Zadariru.</summary>
    public const int KeyboardLegendDemoLevel = 662;

    /// <summary>The single-player "Your Wolf Stats" window over Riraveri Zadariru.</summary>
    public const int WolfStatsDemoLevel = 663;

    /// <summary>The multiplayer statistics layout as pack leader, with members the demo makes up.</summary>
    public const int PackStatsDemoLevel = 664;

    /// <summary>The abuse report's confirmation over the pack leader's layout.</summary>
    public const int AbuseReportDemoLevel = 665;

    /// <summary>
    /// Sets the runtime up as the game and answers the settings store it reads and writes (save it when the
    /// game ends). A settings store or input state the host already gave the runtime is kept, so a test
    /// host's fakes stay in place; everything else is installed once.
    /// </summary>
    public static SettingsStore Install(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        using (runtime.MakeCurrent())
        {
            if (options.DataFolder is not null)
            {
                GameFiles.BaseFolder = options.DataFolder;
            }

            if (options.Touch)
            {
                DeviceFacts.Profile = DeviceProfile.Touch;
            }

            var settings = runtime.Services.GetOrAdd(() => new SettingsStore(SettingsFolder(options)));
            _ = runtime.Services.GetOrAdd(static () => new InputState());
            if (!runtime.InputStages.OfType<InputStage>().Any())
            {
                runtime.InputStages.Add(new InputStage());
            }

            PhysicsWorld.Install(runtime);
            SkinCatalog.Register(runtime.Resources);
            GameLevels.Register(runtime, options.WarmMusic);
            GuiGallery.Register(runtime, GalleryLevel);
            ShellDemo.Register(runtime, ShellDemoLevel, options.DemoLandscape);
            SettingsDemo.Register(runtime, SettingsDemoLevel, options.DemoLandscape);
            OptionsDemo.Register(runtime, OptionsDemoLevel, CreditsDemoLevel, options.DemoLandscape);
            GaitDemo.Register(runtime, GaitsDemoLevel);
            SnowKickDemo.Register(runtime, SnowKickDemoLevel);
            StormDemo.Register(runtime, StormDemoLevel);
            ScentGreyDemo.Register(runtime, ScentGreyLevel);
            HerdDemoLevel.Register(runtime, CreatureHerdLevel);
            HerdSensesDemo.Register(runtime, HerdSensesLevel);
            RaycastTesterDemo.Register(runtime, RaycastTesterLevel, options.DemoLandscape);
            DialogDemos.Register(runtime, DifficultyDemoLevel, ExperienceDemoLevel);
            Content.Achievements.AchievementDemo.Register(runtime, AchievementDemoLevel);

            TouchControlsDemo.Register(runtime, TouchDemoLevel, () => GameLevels.BuildLevel(runtime, 1));
            CarcassTemplates.Register(runtime);
            LevelBirds.RegisterTemplates(runtime);
            FlockCarcassDemo.Register(runtime, FlockCarcassDemoLevel);
            WolfRunDemo.Register(runtime, WolfRunDemoLevel, WolfLeapDemoLevel);
            WolfLockDemo.Register(runtime, WolfLockDemoLevel);
            HudDemo.Register(runtime, HudTrotDemoLevel, HudTargetDemoLevel);
            PlayerWolfDemo.Register(runtime, PlayerWolfDemoLevel, ChosenWolfDemoLevel);
            CameraDemo.Register(runtime, CameraOrbitDemoLevel, CameraFlyInDemoLevel);
            MouthDemo.Register(runtime, HangBiteDemoLevel, CarcassMealDemoLevel);
            WolfMarkingDemo.Register(runtime, WolfMarkingDemoLevel);
            SaveGameDemo.Register(runtime, SaveGameDemoLevel);
            LoadGameDemo.Register(runtime, LoadGameDemoLevel);
            LoadSaveWindowDemo.Register(runtime, SaveWindowDemoLevel, LoadWindowDemoLevel);
            CustomizeWolfDemo.Register(runtime, CustomizeCoatDemoLevel, CustomizeAbilitiesDemoLevel);
            GrazerDemo.Register(runtime, GrazingDemoLevel, HerdFlightDemoLevel, BullDefenceDemoLevel);
            SmallAnimalDemo.Register(runtime, FoxPounceDemoLevel, HaresDemoLevel);
            ForestDemo.Register(runtime, ForestDemoLevel);
            DecorationsDemo.Register(runtime, DecorationsDemoLevel);
            ForestToolsLevel.Register(runtime, ForestToolsDevLevel);
            WaterDemo.Register(runtime, LakeReflectionLevel, UnderWaterLevel);
            CarcassRavensDemo.Register(runtime, CarcassRavensDemoLevel);
            BirdScareDemo.Register(runtime, BirdScareDemoLevel);
            ZoneDemo.Register(runtime, ZoneHuntDemoLevel, ZoneGateDemoLevel);
            EagleAndPerchDemo.Register(runtime, EagleLandedDemoLevel, PerchedCougarDemoLevel);
            EncounterDemo.Register(runtime, EncounterCarcassDemoLevel, EncounterHareDemoLevel, CarcassSiteDemoLevel, HuntingGroundDemoLevel);
            EyeViewDemo.Register(runtime, ScentTrailDemoLevel, HeadCamDemoLevel);
            WolfDeathDemo.Register(runtime, WolfDeathDemoLevel);
            ThreatCameraDemo.Register(runtime, ThreatCameraDemoLevel);
            RestDemo.Register(runtime, WolfAsleepDemoLevel, TracksInSnowDemoLevel);
            PredatorDemo.Register(runtime, GrizzlyGuardingDemoLevel, GrizzlyChasedDemoLevel);
            LandscapeQualityDemos.Register(runtime, QualityFastestLevel, QualityFantasticLevel, SpringSwitchLevel, TweakingWindowLevel, QualityBetweenLevels);
            PanelDemo.Register(runtime, EmotePanelDemoLevel, WorldMapDemoLevel, KeyboardLegendDemoLevel);
            StatsDemo.Register(runtime, WolfStatsDemoLevel, PackStatsDemoLevel, AbuseReportDemoLevel);
            Splash.startPage = options.TitlePage;
            return settings;
        }
    }

    /// <summary>The settings live under the data folder when one is given, else in the user's config folder.</summary>
    private static string SettingsFolder(GameOptions options) =>
        options.DataFolder is null
            ? SettingsStore.DefaultFolder(Environment.GetEnvironmentVariable)
            : Path.Combine(options.DataFolder, "config");
}
