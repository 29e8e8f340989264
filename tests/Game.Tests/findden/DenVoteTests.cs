using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.FindDen;

/// <summary>
/// The pack's den vote over the room service, host and joiners stepped together: who may suggest, whose answers
/// count and how the host decides. The host's yes is needed for a den and its no ends the vote at once.
/// </summary>
public sealed class DenVoteTests
{
    /// <summary>
    /// One letter per machine, the host first: S suggests (its yes goes at once), y and n answer, - stays silent,
    /// L stays silent and then leaves the room.
    /// </summary>
    [Theory]
    [InlineData("nS", true, false)] // the host's no ends it at once
    [InlineData("yS", true, true)]
    [InlineData("ySy-", true, true)] // 3 yes cannot be outvoted by the one still to answer
    [InlineData("-Syy", false, false)] // the same yes without the host's: it waits
    [InlineData("ySnn", true, false)] // a tie is no majority
    [InlineData("Sy-", true, true)] // the host's own suggestion
    [InlineData("Snn", true, false)]
    [InlineData("nSyy", true, false)]
    [InlineData("yS-L", true, true)] // waiting on two, one leaves: 2 yes beat the one left
    [InlineData("yS--", false, false)]
    public void The_host_decides_the_vote_from_the_rooms_answers(string answers, bool over, bool chosen)
    {
        using var world = DenRig.World(answers.Length - 1);
        DenRig.StartSearch(world);
        var machines = world.Machines.ToArray();
        var suggester = machines[answers.IndexOf('S', StringComparison.Ordinal)];
        suggester.Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.RunFor(0.5f);

        for (var i = 0; i < machines.Length; i++)
        {
            var asked = machines[i].Do(static () => (FindDenMission.Main!.voting, VoteForDenDialog.main != null));
            Assert.Equal((true, machines[i] != suggester), asked);
        }

        for (var i = 0; i < machines.Length; i++)
        {
            if (answers[i] is 'y' or 'n')
            {
                var yes = answers[i] == 'y';
                machines[i].Do(() => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, yes));
            }
        }

        world.RunFor(0.5f);
        for (var i = 0; i < machines.Length; i++)
        {
            if (answers[i] == 'L')
            {
                world.Leave(machines[i]);
            }
        }

        world.Host.Do(static () => Ep2MissionManager.UpdateEp2Missions());
        world.RunFor(0.5f);

        foreach (var machine in machines.Where((_, i) => answers[i] != 'L'))
        {
            var seen = machine.Do(static () => (FindDenMission.Main!.voting, Ep2MissionManager.RegisteredDen, FindDenMission.DenSelected));
            Assert.Equal((!over, chosen ? DenRig.BisonPeak : string.Empty, chosen), seen);
        }

        // An unanswered vote dialog closes with the vote, sending nothing.
        for (var i = 0; i < machines.Length; i++)
        {
            if (answers[i] == '-')
            {
                Assert.Equal(!over, machines[i].Do(static () => VoteForDenDialog.main != null));
            }
        }
    }

    public static TheoryData<string, int, int> SenderCases => new()
    {
        // what the first joiner sends during the vote on the second's suggestion -> yes and no counted beside the suggester's yes
        { "a second yes from the same player", 1, 0 },
        { "a vote naming another den", 0, 0 },
        { "a yes that claims to be the pack leader's", 1, 0 },
        { "a no for a player it names as the host", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(SenderCases))]
    public void Only_the_stamped_sender_counts_once_for_the_den_under_vote(string sent, int yes, int no)
    {
        using var world = DenRig.World(2);
        DenRig.StartSearch(world);
        world.Joiners[1].Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.RunFor(0.5f);
        var (joiner, hostPlayer) = (world.Joiners[0], world.Host.Player);
        var method = nameof(FindDenMission.MasterDenVoteGivenBySomeone);
        switch (sent)
        {
            case "a second yes from the same player":
                DenRig.Send(joiner, method, RpcTarget.MasterClient, DenRig.BisonPeak, true, false, joiner.Player);
                DenRig.Send(joiner, method, RpcTarget.MasterClient, DenRig.BisonPeak, true, false, joiner.Player);
                break;
            case "a vote naming another den":
                DenRig.Send(joiner, method, RpcTarget.MasterClient, DenRig.CreekBend, true, false, joiner.Player);
                break;
            case "a yes that claims to be the pack leader's":
                DenRig.Send(joiner, method, RpcTarget.MasterClient, DenRig.BisonPeak, true, true, joiner.Player);
                break;
            default:
                DenRig.Send(joiner, method, RpcTarget.MasterClient, DenRig.BisonPeak, false, true, hostPlayer);
                break;
        }

        world.RunFor(0.5f);

        // The second joiner's yes went with its suggestion; the host has not answered, so the vote waits for it.
        var counted = world.Host.Do(static () => (FindDenMission.Main!.yesVotes, FindDenMission.Main.noVotes, FindDenMission.Main.packLeaderVotedYes, FindDenMission.Main.packLeaderVotedNo));
        Assert.Equal((1 + yes, no, false, false), counted);
        world.Host.Do(static () => Ep2MissionManager.UpdateEp2Missions());
        world.RunFor(0.5f);
        Assert.Equal((true, string.Empty), world.Host.Do(static () => (FindDenMission.Main!.voting, Ep2MissionManager.RegisteredDen)));
    }

    [Fact]
    public void A_late_joiners_vote_is_ignored_and_a_second_suggestion_during_a_vote_is_dropped()
    {
        using var world = DenRig.World(2);
        DenRig.StartSearch(world);
        world.Joiners[0].Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.RunFor(0.5f);

        // Nor does a suggestion of a den the valley does not have start a vote of its own.
        DenRig.Send(world.Joiners[1], nameof(FindDenMission.MasterDenSuggestedBySomeone), RpcTarget.MasterClient, "DenMarker-Nowhere", DenRig.Explanation, world.Joiners[1].Player);
        world.RunFor(0.5f);
        Assert.Contains(world.Host.Log.Entries, static e => e.Message.StartsWith("MIS: den suggestion that names no den site ignored from ", StringComparison.Ordinal) && e.Message.EndsWith(": DenMarker-Nowhere", StringComparison.Ordinal));
        var late = world.Join();
        world.RunFor(0.5f);
        late.Do(static () => FindDenMission.Main!.voting = true);
        late.Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.Joiners[1].Do(static () => FindDenMission.Main!.voting = false);
        world.Joiners[1].Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.CreekBend, DenRig.Explanation, true));
        world.RunFor(0.5f);

        var host = world.Host.Do(static () => (FindDenMission.Main!.denUnderVoteName, FindDenMission.Main.yesVotes, FindDenMission.Main.waitingForVoteFromIds!.Count));
        Assert.Equal((DenRig.BisonPeak, 1, 2), host);
        Assert.Contains(world.Host.Log.Entries, static e => e.Message.Contains("is not waited for", StringComparison.Ordinal));
        Assert.Contains(world.Host.Log.Entries, static e => e.Message.Contains("dropped: a vote runs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_at_the_dens_own_choice_gets_no_vote_window_and_answers_with_the_choice()
    {
        using var world = DenRig.World(2);
        DenRig.StartSearch(world);
        var (looking, suggester) = (world.Joiners[0], world.Joiners[1]);
        looking.Do(static () => FindDenMission.DenTriggered(DenRig.Site(DenRig.BisonPeak)));
        suggester.Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.RunFor(0.5f);

        Assert.Equal((true, true, false), looking.Do(static () => (FindDenMission.Main!.voting, ChooseDenDialog.IsOpen(), VoteForDenDialog.main != null)));

        // Its "Make this my den" is its yes; the host's yes decides.
        looking.Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.Host.Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.RunFor(0.5f);
        world.Host.Do(static () => Ep2MissionManager.UpdateEp2Missions());
        world.RunFor(0.5f);
        Assert.Equal(DenRig.BisonPeak, looking.Do(static () => Ep2MissionManager.RegisteredDen));
    }

    [Fact]
    public void Vote_requests_and_ends_from_a_player_who_does_not_host_are_ignored()
    {
        using var world = DenRig.World(2);
        DenRig.StartSearch(world);
        var (forger, other) = (world.Joiners[0], world.Joiners[1]);
        DenRig.Send(forger, nameof(FindDenMission.DenVoteRequestedByMaster), RpcTarget.Others, DenRig.BisonPeak, DenRig.Explanation, forger.Player);
        world.RunFor(0.5f);
        Assert.Equal((false, false), other.Do(static () => (FindDenMission.Main!.voting, VoteForDenDialog.main != null)));

        world.Host.Do(static () => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, true));
        world.RunFor(0.5f);
        DenRig.Send(forger, nameof(FindDenMission.VoteCompleted), RpcTarget.Others);
        world.RunFor(0.5f);
        Assert.Equal((true, true), other.Do(static () => (FindDenMission.Main!.voting, VoteForDenDialog.main != null)));
        Assert.Contains(other.Log.Entries, static e => e.Message.Contains("who does not host is ignored from ", StringComparison.Ordinal));
    }

    [Theory]
    // yes, no, still to vote, the pack leader's yes, its no -> over, chosen
    [InlineData(1, 0, 0, true, false, true, true)]
    [InlineData(1, 1, 0, true, false, true, false)]
    [InlineData(2, 0, 1, true, false, true, true)]
    [InlineData(2, 0, 1, false, false, false, false)]
    [InlineData(2, 0, 2, true, false, false, false)]
    [InlineData(0, 1, 3, false, true, true, false)]
    [InlineData(3, 0, 0, false, false, true, false)]
    public void The_count_is_decided_by_a_strict_majority_that_holds_the_pack_leaders_yes(int yes, int no, int waiting, bool leaderYes, bool leaderNo, bool over, bool chosen) =>
        Assert.Equal((over, chosen), FindDenMission.VoteOutcome(yes, no, waiting, leaderYes, leaderNo));
}
