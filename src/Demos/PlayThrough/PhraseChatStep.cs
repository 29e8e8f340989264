using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Saying something in a joined phrase-chat game, as a player does: Return opens "Wolf Chat", a click picks a
/// category, two clicks on its phrases make the line (after an address to a player, when one is named and listed),
/// "Send" sends it, and the line comes back into the transcript under the player's wolf name.
/// </summary>
public static class PhraseChatStep
{
    /// <summary>Game seconds the phrase list and the window may take to show once the game is joined.</summary>
    public const float ShowSeconds = 60f;

    /// <summary>Game seconds the sent line may take to come back through the room service (real sockets, wall time).</summary>
    public const float ReplySeconds = 120f;

    /// <summary>Phrases clicked into the line.</summary>
    public const int PhrasesSaid = 2;

    /// <summary>
    /// The steps, in a game already joined whose chat is phrase chat. <paramref name="addressee"/> names a player's
    /// wolf to address first, from the players' category, when its entry is listed there; none says the line to all.
    /// </summary>
    public static IEnumerable<Wait> SayAPhrase(Player player, string? addressee = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        Category? category = null;
        var phrases = new List<string>();
        var expected = string.Empty;

        yield return player.BeginMilestone("Return opens Wolf Chat");
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, PhraseChatGUI.WindowTitle) && List() is not null, "the closed \"Wolf Chat\" with its phrase list", ShowSeconds);
        // A quick tap: the window opens on the key going down, and a key held past the repeat delay (a few frames
        // of a slow window) would repeat into a press that sends the empty line and closes it again.
        yield return player.Press(KeyCode.Return, 1);
        yield return player.PictureWhen(() => PhraseChatController.chatActive && Button(player, List()![0].Name ?? string.Empty) is not null, "Wolf Chat open with its categories", 10f);

        if (addressee is not null)
        {
            yield return player.BeginMilestone("a player from the players' category is addressed");
            yield return player.RunUntil(() => Entry(addressee) is not null, addressee + " listed among the players", ShowSeconds);
            yield return player.Click(() => Button(player, Chat!.friendsCategory!.Name ?? string.Empty), "the players' category");
            yield return player.Click(() => Button(player, Entry(addressee)!.Trim()), "the entry of " + addressee);
            expected += PhraseChatController.AddressStart + addressee + PhraseChatController.AddressEnd;
        }

        yield return player.BeginMilestone("a category's phrases are clicked into a line");
        yield return player.Do(_ =>
        {
            category = List()!.First(c => !Chat!.IsFriendsCategory(c) && !Chat.IsInviteCategory(c) && Offered(c).Count >= PhrasesSaid);
            phrases = [.. Offered(category).Take(PhrasesSaid)];
        });
        yield return player.Click(() => Button(player, category!.Name ?? string.Empty), "the category to pick");
        yield return player.RunUntil(() => phrases.All(p => Button(player, p) is not null), "the category's phrases", 5f);
        for (var i = 0; i < PhrasesSaid; i++)
        {
            var index = i;
            yield return player.Click(() => Button(player, phrases[index]), "the phrase \"" + phrases[index] + "\"");
        }

        yield return player.Do(_ => expected += string.Concat(phrases.Select(static p => p + " ")));
        yield return player.PictureWhen(() => Window is { } window && window.textToSend == expected, "the phrases in the line", 5f);

        yield return player.BeginMilestone("Send says the line to the pack");
        yield return player.Click(() => Button(player, PhraseChatGUI.SendText), "\"Send\"");
        yield return player.PictureWhen(
            () => !PhraseChatController.chatActive && Chat is { } chat && chat.chatLines.Contains(NetworkController.localWolfName + ": " + expected),
            "the line in the transcript under the player's wolf name", ReplySeconds);
    }

    private static PhraseChatController? Chat => PhraseChatController.Main;

    private static List<Category>? List() => Chat?.PhraseList;

    /// <summary>The window the player's screen shows.</summary>
    private static PhraseChatGUI? Window => GameObject.FindObjectsOfType<PhraseChatGUI>().FirstOrDefault(static w => w.Enabled);

    /// <summary>The phrases the window lists for the category, as its buttons read.</summary>
    private static List<string> Offered(Category category) =>
        [.. category.GetFirstEntries(PhraseChatGUI.MaxPhrasesListed).Where(static p => p is not null && !p.Contains('[', StringComparison.Ordinal) && !p.Contains(PhraseChatController.UserSeparator, StringComparison.Ordinal)).Select(static p => p.Trim())];

    /// <summary>The players' category's entry for that wolf, when it is listed.</summary>
    private static string? Entry(string wolfName) =>
        Chat?.friendsCategory?.Phrases?.FirstOrDefault(p => PhraseChatController.NamePart(p) == wolfName);

    /// <summary>The usable button of "Wolf Chat" with that text.</summary>
    private static GuiControlRecord? Button(Player player, string text) =>
        player.FindUsableIn([PhraseChatGUI.WindowId], GuiControlKind.Button, text);
}
