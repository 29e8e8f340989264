namespace Skarnveld.Game.Shell.Options;

/// <summary>The texts of the credits, help and quit windows.</summary>
public static class WindowTexts
{
    public const string Credits =
        "SKARNVELD\n\n" +
        "Design and programming\nThe Skarnveld team\n\n" +
        "Wolf behaviour advice\nField biologists of the northern ranges\n\n" +
        "Landscapes\nBuilt from survey heightmaps and a lot of walking\n\n" +
        "Music and sound\nSynthesised in the game\n\n" +
        "Fonts\nInter, by Rasmus Andersson (SIL Open Font License 1.1)\n\n" +
        "Play testers\nEveryone who ran with the pack before it was ready\n\n" +
        "Thank you for playing.";

    public const string Help =
        "MOVING\n" +
        "W / S: walk forward and back\nA / D: turn\nShift: run\nSpace: jump\nC: crouch and stalk\n\n" +
        "SENSES\n" +
        "Q: scent view\nTab: world map\n\n" +
        "THE PACK\n" +
        "P: pack statistics\nE: interact with the wolf or carcass in front of you\nR: rest\n\n" +
        "HUNTING\n" +
        "Left mouse button: bite\nHold the button to hang on to large prey\n\n" +
        "INTERFACE\n" +
        "Escape: options menu\n?: keyboard legend\nF9: screenshot";

    public const string Quit =
        "Do you really want to quit?\n\n" +
        "Visit the community forum to share your pack's story and meet other players.";

    /// <summary>Shown while the game closes, once its save was written.</summary>
    public const string QuitSaved = "Your game is saved, and your saves are sent to your account when you are logged in.";

    /// <summary>Shown while the game closes when no save could be written.</summary>
    public const string QuitNotSaved = "Your game was not saved.";

    /// <summary>The community forum opened by "Quit and Go to Website" when the settings name none.</summary>
    public const string DefaultWebAddress = "https://community.skarnveld.example/forum";
}
