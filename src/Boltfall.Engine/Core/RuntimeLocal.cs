namespace Boltfall.Engine.Core;

/// <summary>
/// A value held per runtime, so that two games in one process (parallel tests, the forge's
/// workers) never see each other's. <see cref="Value"/> is the current runtime's; with no runtime
/// on the thread it reads the default (null) and cannot be written.
/// </summary>
/// <remarks>A runtime runs on one thread at a time; its slots are not guarded against others.</remarks>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = RuntimeSlots.Next();
    private readonly Func<Runtime, T>? create;

    /// <param name="create">Makes a runtime's value on its first read; without it a value reads the default until set.</param>
    public RuntimeLocal(Func<Runtime, T>? create = null) => this.create = create;

    /// <summary>The current runtime's value; the default when there is no runtime.</summary>
    public T? Value
    {
        get => Runtime.HasCurrent ? Get(Runtime.Current) : default;
        set => Set(Runtime.Current, value!);
    }

    /// <summary>The value of <paramref name="runtime"/>, made now if it has none and this holder makes values.</summary>
    public T Get(Runtime runtime)
    {
        var locals = runtime.Locals;
        if (slot < locals.Length && locals[slot] is Box box)
            return box.Value;
        if (create is null)
            return default!;
        var made = create(runtime);
        Set(runtime, made);
        return made;
    }

    public void Set(Runtime runtime, T value)
    {
        var locals = runtime.Locals;
        if (slot >= locals.Length)
        {
            Array.Resize(ref locals, Math.Max(slot + 1, Math.Max(16, locals.Length * 2)));
            runtime.Locals = locals;
        }
        if (locals[slot] is Box box)
            box.Value = value;
        else
            locals[slot] = new Box(value);
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}

/// <summary>Slot numbers of every <see cref="RuntimeLocal{T}"/>, whatever its type: handed out once per holder, never reused.</summary>
internal static class RuntimeSlots
{
    private static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
