namespace Skarnveld.Engine.Core;

/// <summary>
/// A value kept per game: reads and writes go to the current runtime's own slot, so two machines running
/// side by side in one process never share it. With no game current, the flow of execution's own detached
/// slot serves (tools and tests that touch the value without a runtime), starting from the initial value;
/// another thread or test with no game never sees it.
/// Singletons of a game or a level (<c>main</c>, <c>instance</c>, session flags) are static properties
/// backed by one of these.
/// </summary>
/// <typeparam name="T">The kept value's type.</typeparam>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T>? _initial;
    private readonly int _slot;

    /// <param name="initial">Makes the value a game starts with; the type's default when left out.</param>
    public RuntimeLocal(Func<T>? initial = null)
    {
        _initial = initial;
        _slot = RuntimeLocals.Claim();
    }

    /// <summary>The current game's value (or the detached one when no game is current).</summary>
    public T Value
    {
        get => SlotOf(Runtime.CurrentOrNull).Value;
        set => SlotOf(Runtime.CurrentOrNull).Value = value;
    }

    /// <summary>The value of one given game.</summary>
    public T Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return SlotOf(runtime).Value;
    }

    /// <summary>Sets the value of one given game.</summary>
    public void Set(Runtime runtime, T value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SlotOf(runtime).Value = value;
    }

    private Slot SlotOf(Runtime? runtime)
    {
        // PERF: every per-game value of every component is read here, many times a frame.
        var slots = runtime is null ? RuntimeLocals.Detached : runtime.locals;
        var items = slots.items;
        if ((uint)_slot < (uint)items.Length && items[_slot] is Slot kept)
        {
            return kept;
        }

        var made = new Slot(_initial is null ? default! : _initial());
        slots.Set(_slot, made);
        return made;
    }

    private sealed class Slot(T value)
    {
        public T Value = value;
    }
}
