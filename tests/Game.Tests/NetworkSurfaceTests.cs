/*
 * Checks the game's remote calls from both ends. One test finds the marked methods by reflection
 * and fails on those RemoteMethods refuses; another scans the source text under src for RPC calls
 * and looks up each name sent among the marked methods that can be reached. The scan finds a call
 * with RpcCall, reads what follows its parenthesis with FirstArgument, and lets NameOf turn that
 * into the string sent. A theory runs the same scan on short snippets, so that a blind scan cannot
 * pass unnoticed.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests;

/// <summary>
/// The game's network surface: every method another machine may call, and every name the game sends
/// through a network view, checked against each other.
/// </summary>
public sealed partial class NetworkSurfaceTests(ITestOutputHelper output)
{
    /// <summary>
    /// DeclaredOnly makes a method count once, at the type that declares it, instead of again for
    /// each class that inherits it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Marks and name constants are both looked up in these assemblies, so a call naming a constant
    /// declared elsewhere is reported as unreadable.
    /// </summary>
    private static readonly Assembly[] _gameAssemblies = [typeof(Runtime).Assembly, typeof(NetworkController).Assembly];

    [Fact]
    public void Every_method_marked_remote_callable_is_one_a_remote_call_can_reach()
    {
        var surface = MarkedMethods().ToList();
        // Types and signatures are sorted ordinally because reflection promises no order; the
        // listing can then be compared between runs.
        var listing = string.Join("\n", surface.GroupBy(m => m.DeclaringType!.FullName).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(Signature).Order(StringComparer.Ordinal))));
        output.WriteLine("The game's network surface (" + surface.Count + " methods):\n" + (listing.Length == 0 ? "(none)" : listing));

        // WhyNotCallable gives null for a method that can be called and a reason otherwise.
        // Refusals are gathered before the assertion, so one run names them all.
        var refused = surface.Select(m => (Method: m, Reason: RemoteMethods.WhyNotCallable(m))).Where(r => r.Reason is not null)
            .Select(r => r.Method.DeclaringType!.FullName + "." + Signature(r.Method) + ": " + r.Reason).ToList();
        Assert.True(refused.Count == 0, "Marked methods no remote call can reach:\n" + string.Join("\n", refused));
    }

    [Fact]
    public void Every_name_sent_through_a_network_view_has_a_marked_receiver_in_the_game()
    {
        var src = Path.Combine(Repository.Root(), "src");
        // A marked method that is refused is left out, so a name whose sole receiver is
        // unreachable is reported as having none.
        var receivers = MarkedMethods().Where(m => RemoteMethods.WhyNotCallable(m) is null).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        var sent = 0;
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(src, f)).Order(StringComparer.Ordinal))
        {
            foreach (var (line, name, text) in SentNames(File.ReadAllText(file)))
            {
                var where = Path.GetRelativePath(src, file) + ":" + line;
                sent++;
                if (name is null)
                {
                    // An unreadable name fails the test instead of being skipped, since a name
                    // built at run time could not be checked against the receivers.
                    problems.Add(where + ": cannot tell the name sent by " + text + "; send a literal, a nameof or a name constant");
                }
                else if (!receivers.Contains(name))
                {
                    problems.Add(where + ": \"" + name + "\" has no method marked remote-callable in the game");
                }
            }
        }

        output.WriteLine(sent + " calls through a network view in src/");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The lines expected are one higher than in the snippet, because the test puts a comment line
    /// before it. In the chained case the count is 3, as the match starts at the dot before RPC and
    /// not at GetComponent.
    /// </summary>
    [Theory]
    [InlineData("view.RPC(\"SetGhostName\", RpcTarget.Others, name);", 2, "SetGhostName")]
    [InlineData("nv.RPC(nameof(PupFSM.RemoteSetNamer), RpcTarget.AllBuffered, id);", 2, "RemoteSetNamer")]
    [InlineData("nv.RPC( nameof( GainXP ) , target, 10);", 2, "GainXP")]
    [InlineData("GetComponent<NetworkView>()!\n    .RPC(\n        NetworkScene.InstantiatedMessage,\n        RpcTarget.All);", 3, NetworkScene.InstantiatedMessage)]
    [InlineData("nv.RPC(PhysicsMessages.OnTriggerEnter, RpcTarget.All);", 2, PhysicsMessages.OnTriggerEnter)]
    [InlineData("nv.RPC(InstantiatedMessage, RpcTarget.All);", 2, NetworkScene.InstantiatedMessage)]
    [InlineData("nv.RPC(methodName, RpcTarget.All);", 2, null)]
    [InlineData("nv.RPC(\"Remote\" + kind, RpcTarget.All);", 2, null)]
    [InlineData("nv.RPC($\"Remote{kind}\", RpcTarget.All);", 2, null)]
    public void The_source_scan_reads_every_way_a_name_is_sent(string code, int line, string? name)
    {
        var (foundLine, found, _) = Assert.Single(SentNames("// a sender\n" + code));

        Assert.Equal((line, name), (foundLine, found));
    }

    /// <summary>Every method of the game's assemblies that carries the mark, accessors included.</summary>
    private static IEnumerable<MethodInfo> MarkedMethods() =>
        _gameAssemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(Declared))
            .Where(m => m.IsDefined(typeof(RemoteCallableAttribute), inherit: false));

    /// <summary>The line, the name (null when the code does not tell it) and the text of each call through <c>NetworkView.RPC</c>.</summary>
    private static IEnumerable<(int Line, string? Name, string Text)> SentNames(string code)
    {
        // Matching goes by text alone, so whatever object stands before the dot, its RPC call is
        // taken.
        foreach (Match call in RpcCall().Matches(code))
        {
            var line = code.AsSpan(0, call.Index).Count('\n') + 1;
            // The pattern's \G ties the match to the position just after the parenthesis. Without
            // it, "Remote" + kind would be passed over and the search would settle on kind,
            // although the argument is an expression with no fixed name.
            var argument = FirstArgument().Match(code, call.Index + call.Length);
            // With no readable argument, up to 40 characters from the dot stand in for it in the
            // report, fewer at the end of the source.
            var text = argument.Success ? argument.Groups["arg"].Value : code.Substring(call.Index, Math.Min(40, code.Length - call.Index));
            yield return (line, argument.Success ? NameOf(argument) : null, text);
        }
    }

    private static string? NameOf(Match argument)
    {
        if (argument.Groups["literal"].Success)
        {
            return argument.Groups["literal"].Value;
        }

        if (argument.Groups["nameof"].Success)
        {
            // As in C#, nameof yields the last part: PupFSM.RemoteSetNamer sends RemoteSetNamer.
            return argument.Groups["nameof"].Value.Split('.')[^1];
        }

        // A name constant, qualified by its type or not.
        var parts = argument.Groups["constant"].Value.Split('.');
        // A qualified name is matched by the simple name of its type, a bare one against every
        // type. IsLiteral admits const fields only, so a static readonly string is not found.
        var values = _gameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => parts.Length == 1 || t.Name == parts[^2])
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name == parts[^1])
            .Select(f => (string)f.GetRawConstantValue()!)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        // Constants that share a name and a value still resolve, as Distinct merges them. No
        // match, as for the variable methodName, or two different values gives null, and the
        // caller reports the call.
        return values.Count == 1 ? values[0] : null;
    }

    private static string Signature(MethodInfo method) =>
        method.Name + "(" + string.Join(", ", method.GetParameters().Select(p => p.ParameterType.Name)) + ")";

    /// <summary>
    /// The path is taken relative to src, so a bin or obj folder higher up the disk does not
    /// exclude every file.
    /// </summary>
    private static bool IsBuildOutput(string src, string file) =>
        Path.GetRelativePath(src, file).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj");

    /// <summary>
    /// White space, line breaks included, may stand around RPC, so chained calls split over lines
    /// are found.
    /// </summary>
    [GeneratedRegex(@"\.\s*RPC\s*\(")]
    private static partial Regex RpcCall();

    // The first argument when it is a literal, a nameof or a bare or qualified identifier followed by a comma or the end of the call.
    [GeneratedRegex(@"\G\s*(?<arg>""(?<literal>\w+)""|nameof\s*\(\s*(?<nameof>[\w.]+)\s*\)|(?<constant>[A-Za-z_][\w.]*))\s*[,)]")]
    private static partial Regex FirstArgument();
}
