namespace Skarnveld.Game.Account;

/// <summary>The e-mail the consent gate sends a child's parent: its subject, its default text and the address rule.</summary>
public static class ParentEmail
{
    public const string DefaultSubject = "Skarnveld parental permission request";

    /// <summary>
    /// The default text, with the consent service's parent site and the game's parents' guide. The space
    /// between "they" and "can" does not break, so the line never ends there.
    /// </summary>
    public static string Body(string parentSite, string guideUrl) =>
        "Your child would like to create a player account for the Skarnveld game. Since they are under the age of 13, we are required by "
        + "United States law to obtain parental consent first. Here's how to grant that:\n"
        + "1) Create a Parent Account on the parental-consent website: <" + parentSite + ">\n"
        + "2) Click 'Add a Child' and create a PIN for your child.\n"
        + "3) The Skarnveld game should then be displayed on that child\u2019s page in your Parent Dashboard. Click the green 'Authorize this Game' "
        + "button, and then click the green 'Authorize for [child]' button near the top of the page.\n"
        + "4) Give that PIN to your child to input into the game, and now they\u00A0can register their account!\n\n"
        + "Questions about Skarnveld? Check our Parent's Guide! <" + guideUrl + ">";

    /// <summary>An address with an "@" that is neither its first nor its last character (the first "@" counts).</summary>
    public static bool IsUsableAddress(string? address)
    {
        var text = address ?? string.Empty;
        var at = text.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at < text.Length - 1;
    }
}
