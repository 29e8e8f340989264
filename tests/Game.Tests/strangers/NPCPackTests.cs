/*
 * Checks how a pack turns one of its members into a wolf, and how that wolf's coat reaches the
 * other machines of a multiplayer game. Pack builds a definition from a short text and
 * WolfTemplate the objects it copies; the choice is random, so tests draw many times and compare
 * the names seen. The network tests prepare each machine with PrepareNetwork, make the wolf with
 * MakeOnHost and use the returned view id to find it elsewhere. CoatReceiver counts what arrives
 * there, which separates a coat never sent from one refused.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Saves.Coats;

namespace Skarnveld.Game.Tests.Strangers;

public sealed class NPCPackTests
{
    /// <summary>
    /// The two names differ so that a wolf's name tells which template it was copied from.
    /// </summary>
    private const string SocialTemplate = "Test Social Wolf";
    private const string PupKillerTemplate = "Test Pup Killer";

    /// <summary>A wolf template: vital statistics, and a coat on a child when asked for.</summary>
    internal static GameObject WolfTemplate(string name, bool coat)
    {
        var wolf = new GameObject(name);
        wolf.AddComponent<Physiology>();
        if (coat)
        {
            var pelts = CoatRig.Coat("Pelts");
            pelts.Transform.SetParent(wolf.Transform, false);
        }

        return wolf;
    }

    /// <summary>A pack "Ridge Pack" of members given as "Name:M" or "Name:F", a trailing "+" for a dead one; each can appear as a social wolf or a pup killer.</summary>
    internal static NPCPackDefinition Pack(string members, GameObject? social = null, GameObject? pupKiller = null)
    {
        social ??= WolfTemplate(SocialTemplate, coat: false);
        pupKiller ??= WolfTemplate(PupKillerTemplate, coat: false);
        var pack = new GameObject("Ridge Pack").AddComponent<NPCPackDefinition>();
        // An empty text gives no entries and so a pack without members.
        pack.packMembers = [.. members.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m =>
        {
            // "Rowan:M+" is dead, and once the plus is trimmed it splits into "Rowan" and "M".
            // Each entry needs its colon, since parts[1] is read without a check, and a letter
            // other than F makes a male.
            var dead = m.EndsWith('+');
            var parts = m.TrimEnd('+').Split(':');
            var member = new GameObject(parts[0]).AddComponent<NPCWolfDefinition>();
            // As children of the pack the members are copied along with it, which gives a copied
            // pack members of its own.
            member.Transform.SetParent(pack.Transform, false);
            (member.sex, member.isDead, member.socialTemplate, member.pupKillerTemplate) = (parts[1] == "F" ? Sex.Female : Sex.Male, dead, social, pupKiller);
            return member;
        })];
        return pack;
    }

    private static Transform At() => new GameObject("NPCPos", new Vector3(3f, 0f, 4f)).Transform;

    private static string Made(GameObject? wolf) => wolf == null ? "-" : wolf.GetComponent<Physiology>()!.ProperName;

    /// <summary>
    /// Without the limit the sex is ignored: the first row asks for a male and still gets Sorrel
    /// and Kesh. Dead members drop out before the choice, and when nobody qualifies, or the kind is
    /// Patrolling or 7, no wolf comes.
    /// </summary>
    public static TheoryData<string, bool, Sex, NPCWolfType, string> Choices => new()
    {
        // members, limit by sex, sex, kind -> every member that can come, by name ("-" for none)
        { "Rowan:M Sorrel:F Kesh:F", false, Sex.Male, NPCWolfType.Social, "Kesh Rowan Sorrel" },
        { "Rowan:M Sorrel:F Kesh:F", true, Sex.Female, NPCWolfType.Social, "Kesh Sorrel" },
        { "Rowan:M Sorrel:F Kesh:F", true, Sex.Male, NPCWolfType.Social, "Rowan" },
        { "Rowan:M+ Sorrel:F Kesh:F+", false, Sex.Male, NPCWolfType.Social, "Sorrel" },
        { "Rowan:M+ Sorrel:F", true, Sex.Male, NPCWolfType.Social, "-" },
        { "Rowan:M+ Sorrel:F+", false, Sex.Male, NPCWolfType.Social, "-" },
        { "", false, Sex.Male, NPCWolfType.Social, "-" },
        { "Rowan:M Sorrel:F", false, Sex.Male, NPCWolfType.PupKiller, "Rowan Sorrel" },
        { "Rowan:M Sorrel:F", false, Sex.Male, NPCWolfType.Patrolling, "-" },
        { "Rowan:M Sorrel:F", false, Sex.Male, (NPCWolfType)7, "-" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_pack_makes_only_living_members_of_the_asked_sex_from_the_kinds_template(string members, bool limitBySex, Sex sex, NPCWolfType type, string expected)
    {
        using var host = new HeadlessHost();
        var pack = Pack(members);
        var at = At();

        var seen = new SortedSet<string>(StringComparer.Ordinal);
        // With three equal candidates the chance that 60 draws miss one of them is below one in a
        // billion, so the set can be compared whole.
        for (var i = 0; i < 60; i++)
        {
            var wolf = pack.InstantiateRandomPackMember(at, limitBySex, sex, type);
            seen.Add(Made(wolf));
            if (wolf != null)
            {
                var template = type == NPCWolfType.Social ? SocialTemplate : PupKillerTemplate;
                Assert.Equal(template + "(Clone)", wolf.Name);
                Assert.Equal(at.Position, wolf.Transform.Position);
            }
        }

        // A draw that gave no wolf adds "-", which would show up in front of the names, so a
        // single failed draw breaks the match.
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Each_qualifying_member_comes_with_the_same_chance_and_the_unlimited_form_takes_either_sex()
    {
        using var host = new HeadlessHost(seed: 77);
        var pack = Pack("Rowan:M Sorrel:F Kesh:F");
        var at = At();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        const int Draws = 2000;
        for (var i = 0; i < Draws; i++)
        {
            var name = Made(pack.InstantiateRandomPackMember(at, true, Sex.Female, NPCWolfType.Social));
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(["Kesh", "Sorrel"], counts.Keys.Order(StringComparer.Ordinal));
        // Of 2000 draws each female should get about 1000, and 900 to 1100 is allowed. The
        // standard deviation is about 22, so an even choice stays well inside.
        Assert.All(counts.Values, c => Assert.InRange(c, Draws * 0.45, Draws * 0.55));

        var either = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 60; i++)
        {
            either.Add(Made(pack.InstantiateRandomPackMember(at, NPCWolfType.Social)));
        }

        Assert.Equal(3, either.Count);
    }

    [Fact]
    public void A_made_wolf_carries_its_members_identity_its_packs_name_and_its_coat()
    {
        using var host = new HeadlessHost();
        CoatRig.RegisterTextures(host.Runtime);
        var pack = Pack("Sorrel:F", social: WolfTemplate(SocialTemplate, coat: true));
        // The only member, so the random choice must fall on it and its values can be checked one
        // by one.
        var sorrel = pack.packMembers[0];
        (sorrel.aggressiveness, sorrel.strength, sorrel.peltPackageIndex, sorrel.peltIndex) = (0.8f, 7.5f, 1, 1);
        sorrel.peltColor = new Color(0.3f, 0.2f, 0.1f, 1f);

        var wolf = pack.InstantiateRandomPackMember(At(), NPCWolfType.Social)!;

        var phys = wolf.GetComponent<Physiology>()!;
        Assert.Equal(("Sorrel", Sex.Female, 0.8f, 7.5f, "Ridge Pack"), (phys.ProperName, phys.sex, phys.naturalAggressiveness, phys.strength, phys.packName));
        var coat = wolf.GetComponentInChildren<WolfPelts_>()!;
        Assert.Equal((1, 1, new Color(0.3f, 0.2f, 0.1f, 1f)), (coat.packageIndex, coat.peltIndexInPackage, coat.peltColor));
        Assert.False(pack.packMembers[0].isDead);
    }

    [Fact]
    public void A_pack_made_from_a_template_keeps_the_templates_name_and_finds_members_by_exact_name()
    {
        using var host = new HeadlessHost();
        var template = Pack("Rowan:M Sorrel:F");

        var pack = GameObject.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<NPCPackDefinition>()!;

        // Copies get "(Clone)" added to their name, as the wolves above do; a pack must not,
        // because its name is what its wolves carry as packName.
        Assert.Equal("Ridge Pack", pack.Name);
        Assert.Equal("Sorrel", pack.GetMemberByName("Sorrel")!.Name);
        Assert.NotSame(template.GetMemberByName("Sorrel"), pack.GetMemberByName("Sorrel"));
        // Case and a trailing space count, and an unknown name or null gives null without an
        // exception.
        Assert.Null(pack.GetMemberByName("sorrel"));
        Assert.Null(pack.GetMemberByName("Sorrel "));
        Assert.Null(pack.GetMemberByName("Birch"));
        Assert.Null(pack.GetMemberByName(null));
    }

    /// <summary>A pack wolf that hands the coat it is sent to the shared receiver, and counts the calls.</summary>
    public sealed class CoatReceiver : Behaviour
    {
        /// <summary>
        /// calls counts each coat that arrives and applied those NPCWolfPeltReceiver accepted; one
        /// call with none applied is a refusal.
        /// </summary>
        public int calls;
        public int applied;

        /// <summary>
        /// The colour travels as a Vector3, which has no room for alpha.
        /// </summary>
        [RemoteCallable]
        public void RemoteSetNPCWolfPelt(int packageIndex, int peltIndex, Vector3 colour, RemoteCall call)
        {
            calls++;
            if (NPCWolfPeltReceiver.Apply(GameObject, packageIndex, peltIndex, colour, call))
            {
                applied++;
            }
        }
    }

    private const string NetCoated = "Net Coated Wolf";
    private const string NetBare = "Net Bare Wolf";

    private static void PrepareNetwork(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        CoatRig.RegisterTextures(machine.Runtime);
        foreach (var (name, coat) in new[] { (NetCoated, true), (NetBare, false) })
        {
            var template = name;
            var withCoat = coat;
            // The delegate builds the wolf when the template is asked for. Its key ends in the
            // template's name, which is how a member whose template is a bare object of that name
            // still yields this wolf.
            machine.Runtime.Resources.RegisterTemplate(NPCWolfDefinition.TemplateFolder + template, () =>
            {
                var wolf = WolfTemplate(template, withCoat);
                wolf.AddComponent<NetworkView>();
                wolf.AddComponent<CoatReceiver>();
                return wolf;
            });
        }
    });

    private static int MakeOnHost(MultiMachineHost world, string template)
    {
        var id = world.Host.Do(() =>
        {
            var social = new GameObject(template);
            var pack = Pack("Sorrel:F", social: social);
            var sorrel = pack.packMembers[0];
            (sorrel.peltPackageIndex, sorrel.peltIndex, sorrel.peltColor) = (0, 1, new Color(0.6f, 0.4f, 0.2f, 0.5f));
            return pack.InstantiateRandomPackMember(At(), NPCWolfType.Social)!.GetComponent<NetworkView>()!.ViewId;
        });
        world.Step(3);
        return id;
    }

    [Fact]
    public void A_coated_member_made_in_a_multiplayer_game_sends_its_coat_once_to_the_others_and_to_late_joiners()
    {
        using var world = new MultiMachineHost(1, PrepareNetwork);
        var id = MakeOnHost(world, NetCoated);
        // Joins after the coat has gone out, so it has to be given the coat separately, and
        // exactly once.
        var late = world.Join();
        world.Step(5);

        foreach (var joiner in new[] { world.Joiners[0], late })
        {
            var (calls, applied, package, pelt, colour) = joiner.Do(() =>
            {
                var wolf = joiner.View(id)!.GameObject;
                var coat = wolf.GetComponentInChildren<WolfPelts_>()!;
                var receiver = wolf.GetComponent<CoatReceiver>()!;
                return (receiver.calls, receiver.applied, coat.packageIndex, coat.peltIndexInPackage, coat.peltColor);
            });
            // The host's alpha was 0.5, but only red, green and blue are sent, so the colour
            // arrives with alpha 1.
            Assert.Equal((1, 1, 0, 1, new Color(0.6f, 0.4f, 0.2f, 1f)), (calls, applied, package, pelt, colour));
        }

        // The sender does not receive its own call.
        Assert.Equal(0, world.Host.Do(() => world.Host.View(id)!.GetComponent<CoatReceiver>()!.calls));
    }

    [Fact]
    public void A_member_without_a_coat_sends_no_coat_and_a_coat_from_a_joiner_is_refused()
    {
        using var world = new MultiMachineHost(1, PrepareNetwork);
        var bare = MakeOnHost(world, NetBare);
        // The wolf itself did arrive, as View(bare) finds it; only the coat message is missing.
        Assert.Equal(0, world.Joiners[0].Do(() => world.Joiners[0].View(bare)!.GetComponent<CoatReceiver>()!.calls));

        var coated = MakeOnHost(world, NetCoated);
        var joiner = world.Joiners[0];
        // Package 1 differs from the 0 the wolf was made with, so an accepted coat would be
        // visible.
        joiner.Do(() => joiner.View(coated)!.RPC(NPCWolfDefinition.RemoteSetNPCWolfPeltCall, RpcTarget.Others, 1, 0, new Vector3(0.9f, 0.9f, 0.9f)));
        world.Step(3);

        var (calls, applied, package) = world.Host.Do(() =>
        {
            var wolf = world.Host.View(coated)!.GameObject;
            return (wolf.GetComponent<CoatReceiver>()!.calls, wolf.GetComponent<CoatReceiver>()!.applied, wolf.GetComponentInChildren<WolfPelts_>()!.packageIndex);
        });
        Assert.Equal((1, 0, 0), (calls, applied, package));
        Assert.True(world.Host.Log.Contains("did not come from the host", Skarnveld.Engine.Diagnostics.LogLevel.Warning));
    }
}
