using System.Reflection;
using System.Text;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests;

/// <summary>
/// The game's folders stand in layers (docs/layers.md): a folder may use its own layer and the layers below,
/// never a folder above. Read from the built game assembly, so a reference in a method body counts as much as
/// one in a field. The few references upward that stay are listed here, each with its reason.
/// </summary>
public sealed class LayerMapTests
{
    private const string GameNamespace = "Skarnveld.Game.";

    /// <summary>Each top folder of src/Game and its layer, from the bottom.</summary>
    private static readonly Dictionary<string, int> _layers = new()
    {
        ["session"] = 1,
        ["ui"] = 1,
        ["backend"] = 1,
        ["account"] = 1,
        ["creatures"] = 2,
        ["multiplayer"] = 2,
        ["world"] = 2,
        ["savefiles"] = 2,
        ["wildlife"] = 3,
        ["companions"] = 3,
        ["player"] = 3,
        ["missions"] = 4,
        ["episode2"] = 4,
        ["saves"] = 5,
        ["shell"] = 6,
        ["view"] = 6,
        ["content"] = 7,
    };

    /// <summary>The references upward that stay for now, by folder pair, each with its reason.</summary>
    private static readonly Dictionary<(string From, string To), string> _exceptions = new()
    {
        [("companions", "saves")] = "a stranger pack wolf puts on its member's coat through the saved coat component",
        [("missions", "saves")] = "a finished zone saves the game through the load and save service",
        [("player", "saves")] = "the wolf autosaves, sends its saved state through the load and save service and wears its saved pelt",
        [("savefiles", "player")] = "the save store's start applies the level's time of day again through the wolf's rest",
        [("session", "savefiles")] = "the session state carries the wolf's statistics and save category, and the loader takes a save's entry and record",
        [("session", "saves")] = "the loader autosaves through the load and save service before it returns to the title",
    };

    private static readonly Assembly _game = typeof(CreatureFSM).Assembly;

    private static string? FolderOf(Type t)
    {
        if (t.Assembly != _game || t.Namespace is not { } ns || !ns.StartsWith(GameNamespace, StringComparison.Ordinal)) return null;
        var rest = ns[GameNamespace.Length..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    /// <summary>Every reference from a folder to a folder above it, by pair, with the types on each side.</summary>
    private static Dictionary<(string From, string To), SortedSet<string>> UpwardReferences()
    {
        var up = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var type in _game.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            foreach (var used in TypeReferences.Of(type))
            {
                if (FolderOf(used) is not { } to || _layers[to] <= _layers[from]) continue;
                if (!up.TryGetValue((from, to), out var seen)) up[(from, to)] = seen = new SortedSet<string>(StringComparer.Ordinal);
                seen.Add($"{Outermost(type).Name} -> {Outermost(used).Name}");
            }
        }
        return up;
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_layer()
    {
        var folders = _game.GetTypes().Select(FolderOf).OfType<string>().ToHashSet();
        Assert.Empty(folders.Where(f => !_layers.ContainsKey(f)).Order());
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it_except_the_listed_ones()
    {
        var report = new StringBuilder();
        foreach (var ((from, to), uses) in UpwardReferences().OrderBy(p => p.Key))
        {
            if (_exceptions.ContainsKey((from, to))) continue;
            report.AppendLine(FormattableString.Invariant($"{from} -> {to} ({uses.Count}): {string.Join("; ", uses.Take(6))}"));
        }
        Assert.True(report.Length == 0, "references to a higher layer:\n" + report);
    }

    [Fact]
    public void Every_listed_exception_is_still_needed()
    {
        var up = UpwardReferences();
        Assert.Empty(_exceptions.Keys.Where(k => !up.ContainsKey(k)).Select(k => $"{k.From} -> {k.To}"));
    }

    [Fact]
    public void Exceptions_are_between_known_folders_and_point_upward()
    {
        Assert.All(_exceptions, e =>
        {
            Assert.True(_layers.ContainsKey(e.Key.From) && _layers.ContainsKey(e.Key.To), $"{e.Key} names an unknown folder");
            Assert.True(_layers[e.Key.To] > _layers[e.Key.From], $"{e.Key} does not point upward");
            Assert.False(string.IsNullOrWhiteSpace(e.Value), $"{e.Key} gives no reason");
        });
    }

    /// <summary>The reader must see each way a type can be named, or the layer check passes for nothing.</summary>
    public static TheoryData<Type, Type> NamedWays => new()
    {
        { typeof(LayerFixtures.ByBase), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByField), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.BySignature), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByGenericArgument), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByStaticCallInBody), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByConstructionInBody), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByTypeofInBody), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByGenericMethodArgument), typeof(LayerFixtures.Target) },
        { typeof(LayerFixtures.ByLambda), typeof(LayerFixtures.Target) },
    };

    [Theory]
    [MemberData(nameof(NamedWays))]
    public void The_reader_sees_a_type_however_it_is_named(Type user, Type used)
    {
        var seen = TypeReferences.Of(user)
            .Concat(user.GetNestedTypes(BindingFlags.NonPublic | BindingFlags.Public).SelectMany(TypeReferences.Of));
        Assert.Contains(used, seen);
    }
}
