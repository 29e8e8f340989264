/*
 * Gives the layer check known input: nested types that each mention Target in one way, from a base
 * class to a lambda, which LayerMapTests pairs with Target to show that its reader finds every
 * such mention.
 */
namespace Skarnveld.Game.Tests;

/// <summary>Small types that each name <see cref="Target"/> one way, for the layer check's reader.</summary>
public static class LayerFixtures
{
    public class Target
    {
        public static int Count() => 1;
    }

    public sealed class ByBase : Target;

    public sealed class ByField
    {
        public Target? held;
    }

    public sealed class BySignature
    {
        public static int Take(Target[] targets) => targets.Length;
    }

    public sealed class ByGenericArgument
    {
        public List<Dictionary<string, Target>>? held;
    }

    public sealed class ByStaticCallInBody
    {
        public static int Run() => Target.Count() + 1;
    }

    public sealed class ByConstructionInBody
    {
        public static object Run() => new Target();
    }

    public sealed class ByTypeofInBody
    {
        public static string Run() => typeof(Target).Name;
    }

    public sealed class ByGenericMethodArgument
    {
        public static int Run() => Array.Empty<Target>().Length;
    }

    public sealed class ByLambda
    {
        /// <summary>
        /// A lambda's body lives in a nested closure class, not in Run itself, so the test must
        /// read the user's nested types too.
        /// </summary>
        public static Func<object> Run() => static () => new Target();
    }
}
