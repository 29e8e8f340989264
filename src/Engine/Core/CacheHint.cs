using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Asks the processor to fetch objects into the cache ahead of their use, so a frame walking a long list
/// of behaviours or routines does not wait on memory once per entry. Where the processor has no such hint
/// it does nothing.
/// </summary>
internal static unsafe class CacheHint
{
    /// <summary>How many entries ahead of the one being run a walk asks for.</summary>
    public const int Ahead = 32;

    /// <summary>
    /// Lists shorter than this (two cache lines an entry) stay in a core's own cache from frame to frame,
    /// where a hint only costs.
    /// </summary>
    public const int WorthFrom = 4096;

    /// <summary>The entries of a walk over that many that ask for the one <see cref="Ahead"/> of them.</summary>
    public static int FetchLimit(int count) => count >= WorthFrom ? count - Ahead : 0;

    /// <summary>Hints the object's first cache line: its type and first fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Fetch(object? target)
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0(AddressOf(target));
        }
    }

    /// <summary>Hints the object's first two cache lines, for objects whose fields run past the first (behaviours).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void FetchWide(object? target)
    {
        if (Sse.IsSupported)
        {
            var address = AddressOf(target);
            Sse.Prefetch0(address);
            Sse.Prefetch0(address + 48);
        }
    }

    // Only the address is taken, never memory read through it: if a collection moves the object before
    // the line arrives the hint is merely wasted, and a prefetch of any address (null too) cannot fault.
    private static byte* AddressOf(object? target) => (byte*)Unsafe.As<object?, nint>(ref target);
}
