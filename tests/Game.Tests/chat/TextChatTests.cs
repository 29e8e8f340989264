using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Chat;

public sealed class TextChatTests
{
    [Fact]
    public void A_clean_line_reaches_every_player_under_the_senders_wolf_name_and_a_bad_one_comes_back_unsent()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var (host, birch) = (world.Host, world.Joiners[0]);
        ChatRig.Open(world, birch);
        ChatRig.Say(world, birch, "hello bad wolf");
        Assert.True(birch.Do(() => TextChatController.chatActive), "the input stays open");
        Assert.Equal("hello ??? wolf ", ChatRig.Window(birch).chatText);
        Assert.DoesNotContain("hello", ChatRig.Transcript(host), StringComparison.Ordinal);

        birch.Do(() => ChatRig.Window(birch).chatText = string.Empty);
        ChatRig.Say(world, birch, "hello pack");
        Assert.False(birch.Do(() => TextChatController.chatActive), "a sent line closes the input");
        Assert.EndsWith("Birch: hello pack ", ChatRig.Transcript(host), StringComparison.Ordinal);
        Assert.EndsWith("Birch: hello pack ", ChatRig.Transcript(birch), StringComparison.Ordinal);
    }
}
