using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The texts, pictures and buttons of one large mission dialog, filled in by the level. An empty text means the
/// page or button it belongs to is left out.
/// </summary>
public sealed class LargeDialogContent
{
    public string headingText = string.Empty;

    /// <summary>The main page's body on the desktop.</summary>
    public string bodyText = string.Empty;

    public string bodyTextMobile = string.Empty;

    public string bodyTextPhone = string.Empty;

    /// <summary>The main page's body in a networked game.</summary>
    public string mpBodyText = string.Empty;

    public Texture2D? image;

    public string buttonText = "OK";

    /// <summary>Empty: the page has no cancel button.</summary>
    public string cancelButtonText = string.Empty;

    /// <summary>The only button a joined player sees on the journey's dialog.</summary>
    public string mpSingleButtonText = "OK";

    public string tutorialText = string.Empty;

    public string tutorialTextMobile = string.Empty;

    /// <summary>Empty: no "Mission Completed!" page before the main page.</summary>
    public string previousMissionCompletedText = string.Empty;

    public Texture2D? tutorialImage;

    /// <summary>The music track played as the dialog opens; empty for none.</summary>
    public string musicTrack = string.Empty;
}
