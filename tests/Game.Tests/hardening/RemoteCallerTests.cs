/*
 * Finds by reflection the methods of the built game marked RemoteCallable and holds them against
 * the XML doc file that lies beside the assembly. Problems does the judging for both tests: one
 * feeds it the real methods and summaries, the other feeds it Samples and a dictionary written by
 * hand, to prove that the faults are reported. The two sources meet on the member id: Summaries
 * takes it from the doc file and MemberId rebuilds it from reflection. If the two spellings drift
 * apart, a documented method reads as having no comment.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Hardening;

/// <summary>
/// Every method another machine may call says who may call it and takes the call itself, so its handler can
/// check the sender: read from the built game and its doc file.
/// </summary>
public sealed partial class RemoteCallerTests
{
    /// <summary>
    /// DeclaredOnly reports an inherited method once, at its declaring type, and not again for its
    /// subclasses. The other flags bring in private and static methods too.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_remote_callable_method_of_the_game_takes_the_call_and_says_who_may_call_it()
    {
        var game = typeof(NetworkController).Assembly;
        var methods = game.GetTypes().SelectMany(t => t.GetMethods(Declared)).Where(m => m.IsDefined(typeof(RemoteCallableAttribute), inherit: false)).ToList();
        var docs = Summaries(game);

        var problems = Problems(methods, docs).ToList();

        // A scan that finds nothing yields no problems and would pass, so a floor on the count
        // guards the test against checking an empty list.
        Assert.True(methods.Count > 50, "the scan found only " + methods.Count + " marked methods");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_catches_a_method_without_the_call_and_one_whose_comment_names_no_caller()
    {
        // Reflection promises no order, so the ordinal sort fixes index 0 as ANoCall, 1 as
        // BNoCaller and 2 as CNoComment for the dictionary below.
        var methods = typeof(Samples).GetMethods(Declared).Where(m => m.IsDefined(typeof(RemoteCallableAttribute), inherit: false)).OrderBy(m => m.Name, StringComparer.Ordinal).ToList();
        var docs = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [MemberId(methods[0])] = "The host's word that the rain starts.",
            [MemberId(methods[1])] = "The rain starts.",
        };

        var problems = Problems(methods, docs).ToList();

        // One problem per sample: a sample that tripped both checks would raise the count.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains(nameof(Samples.ANoCall), StringComparison.Ordinal) && p.Contains("RemoteCall", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains(nameof(Samples.BNoCaller), StringComparison.Ordinal) && p.Contains("who may call", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains(nameof(Samples.CNoComment), StringComparison.Ordinal) && p.Contains("no doc comment", StringComparison.Ordinal));
    }

    private static IEnumerable<string> Problems(IEnumerable<MethodInfo> methods, IReadOnlyDictionary<string, string> docs)
    {
        foreach (var method in methods)
        {
            var where = method.DeclaringType!.FullName + "." + method.Name;
            // An empty parameter list fails the pattern as well, and then the type test on the
            // right is skipped.
            if (method.GetParameters() is not [.., { } last] || last.ParameterType != typeof(RemoteCall))
            {
                yield return where + ": takes no RemoteCall last, so it cannot tell who sent it";
            }

            // Judged apart from the parameter check, so one method can yield two problems.
            if (!docs.TryGetValue(MemberId(method), out var summary) || summary.Trim().Length == 0)
            {
                yield return where + ": has no doc comment saying who may call it";
            }
            else if (!Caller().IsMatch(summary))
            {
                yield return where + ": its doc comment does not say who may call it (the host, the owner, any player, the sender's own wolf): \"" + summary.Trim() + "\"";
            }
        }
    }

    /// <summary>The summary of each method in the assembly's doc file, keyed by the compiler's member id.</summary>
    private static Dictionary<string, string> Summaries(Assembly assembly)
    {
        var file = Path.ChangeExtension(assembly.Location, ".xml");
        Assert.True(File.Exists(file), "the game's doc file is not beside it: " + file);
        // Runs of white space shrink to one space, so "any player" broken over two doc lines still
        // matches the caller pattern.
        return XDocument.Load(file).Descendants("member")
            .Where(m => ((string?)m.Attribute("name"))?.StartsWith("M:", StringComparison.Ordinal) == true)
            .ToDictionary(m => (string)m.Attribute("name")!, m => Regex.Replace(string.Concat(m.Element("summary")?.DescendantNodes().Select(Text) ?? []), @"\s+", " "), StringComparer.Ordinal);
    }

    /// <summary>
    /// Nested text is visited as nodes of its own, so other elements give nothing here, or their
    /// words would come twice. A see element holds its word in cref: "T:Game.Host" gives " Host ".
    /// </summary>
    private static string Text(XNode node) => node switch
    {
        XText text => text.Value,
        XElement { Name.LocalName: "see" } see => " " + ((string?)see.Attribute("cref") ?? string.Empty).Split('.')[^1] + " ",
        _ => string.Empty,
    };

    /// <summary>
    /// Samples.ANoCall gives
    /// "M:Skarnveld.Game.Tests.Hardening.RemoteCallerTests.Samples.ANoCall(System.Single)": the
    /// plus of a nested type becomes a dot, and a method without parameters gets no brackets.
    /// </summary>
    private static string MemberId(MethodInfo method) =>
        "M:" + method.DeclaringType!.FullName!.Replace('+', '.') + "." + method.Name
        + (method.GetParameters().Length == 0 ? string.Empty : "(" + string.Join(",", method.GetParameters().Select(p => p.ParameterType.FullName!.Replace('+', '.'))) + ")");

    // The words that name a caller: the host (or master), the owner, any player, or the sender's own wolf.
    [GeneratedRegex(@"\b(host|master|owner|any player|sender's own)", RegexOptions.IgnoreCase)]
    private static partial Regex Caller();

    /// <summary>Three marked methods, each with one fault the check must name.</summary>
    private sealed class Samples : Behaviour
    {
        [RemoteCallable]
        public void ANoCall(float intensity) => _ = intensity;

        [RemoteCallable]
        public void BNoCaller(RemoteCall call) => _ = call;

        /// <summary>
        /// The call comes after another argument, which the check accepts because only the last
        /// place counts.
        /// </summary>
        [RemoteCallable]
        public void CNoComment(int howl, RemoteCall call) => _ = (howl, call);
    }
}
