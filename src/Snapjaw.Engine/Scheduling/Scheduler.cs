/*
 * Keeps two lists, delayed calls and sequences, that the rest of the engine fills through Invoke
 * and StartSequence and that RunDue works through once a frame. Cancelling, stopping and removal
 * during a pass only set a Dead flag, because the pass walks the lists by index; the entries are
 * taken out after the pass or by ForgetRemoved outside one. Methods are looked up by name through
 * reflection, and the results are held in static caches shared by all schedulers under one lock. A
 * failing call or sequence is reported to the runtime and does not stop the others.
 */
using System.Reflection;

namespace Snapjaw.Engine;

/// <summary>
/// Delayed calls by name and timed sequences, each owned by a component. They keep running
/// while the owner's object is hidden and end when stopped, when the owner is removed, or when
/// its scene ends. Both run once per frame, after the per-frame pass (see <see cref="FrameOrder"/>).
/// </summary>
public sealed class Scheduler
{
    // A struct kept in place in its list, so that repeating calls allocate nothing.
    struct DelayedCall
    {
        public Component Owner;
        public string Method;
        public Action<Component> Run;
        /// <summary>
        /// Game time, in seconds, from which the call may run.
        /// </summary>
        public double Due;
        public long ScheduledFrame;
        public bool Dead;
    }

    sealed class Sequence
    {
        public required Component Owner;
        public required string Name;
        public required IEnumerator<WaitFor> Routine;
        public WaitKind Kind;
        /// <summary>
        /// Earliest time to resume, read on the game or the real clock according to Kind; unused
        /// for NextFrame.
        /// </summary>
        public double Until;
        public long YieldFrame;
        public bool Dead;
    }

    readonly Runtime runtime;
    readonly List<DelayedCall> calls = new();
    /// <summary>
    /// True while RunDue walks the lists; tells ForgetRemoved to mark entries instead of removing
    /// them.
    /// </summary>
    bool running;
    readonly List<Sequence> sequences = new();
    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    static readonly Dictionary<MethodInfo, Action<Component>> Callers = new();
    static readonly object CacheLock = new();

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    public int PendingCalls
    {
        get
        {
            int n = 0;
            foreach (var c in calls) if (!c.Dead) n++;
            return n;
        }
    }
    public int ActiveSequences => sequences.Count(s => !s.Dead);

    /// <summary>
    /// Queues a parameterless void method found by name. A negative delay counts as zero, and even
    /// a zero delay waits for a later frame, since the current frame is recorded with the call.
    /// </summary>
    internal void Invoke(Component owner, string method, float delay)
    {
        if (owner.IsRemoved) return;
        var m = FindMethod(owner.GetType(), method, typeof(void));
        if (m == null)
        {
            runtime.Log.Error($"{owner}: no operation '{method}' to call later.");
            return;
        }
        calls.Add(new DelayedCall
        {
            Owner = owner,
            Method = method,
            Run = CallerFor(m),
            Due = runtime.Time.GameTime + Math.Max(0f, delay),
            ScheduledFrame = runtime.Time.FrameCount,
        });
    }

    internal void CancelInvoke(Component owner, string? method)
    {
        // The entries are structs, so a foreach would only see copies; the span writes Dead into
        // the list itself. Nothing may add or remove calls while the span is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (method == null || span[i].Method == method)) span[i].Dead = true;
    }

    internal bool IsInvoking(Component owner, string method)
    {
        foreach (var c in calls)
            if (!c.Dead && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    internal void StartSequence(Component owner, string name, IEnumerable<WaitFor>? routine)
    {
        if (owner.IsRemoved) return;
        if (routine == null)
        {
            var m = FindMethod(owner.GetType(), name, typeof(IEnumerable<WaitFor>));
            if (m == null)
            {
                runtime.Log.Error($"{owner}: no sequence '{name}' to start.");
                return;
            }
            routine = (IEnumerable<WaitFor>)m.Invoke(owner, null)!;
        }
        var seq = new Sequence { Owner = owner, Name = name, Routine = routine.GetEnumerator() };
        // Added before the first step, so that a sequence that stops itself by name in that step
        // is found in the list. The first step runs here at once, before the caller continues.
        sequences.Add(seq);
        Advance(seq);
    }

    internal void StopSequences(Component owner, string? name)
    {
        foreach (var s in sequences)
            if (s.Owner == owner && (name == null || s.Name == name)) s.Dead = true;
    }

    internal int CountSequences(Component owner, string name)
    {
        int n = 0;
        foreach (var s in sequences)
            if (!s.Dead && s.Owner == owner && s.Name == name) n++;
        return n;
    }

    /// <summary>Drops everything owned by removed components.</summary>
    internal void ForgetRemoved()
    {
        // Removing entries now would shift the indices the pass is using and make it skip some or
        // run past the end.
        if (running)
        {
            // A scene changed from inside a call or a sequence: the pass in progress drops them at its end.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls);
            for (int i = 0; i < span.Length; i++) if (span[i].Owner.IsRemoved) span[i].Dead = true;
            foreach (var s in sequences) if (s.Owner.IsRemoved) s.Dead = true;
            return;
        }
        foreach (var s in sequences) if (s.Owner.IsRemoved) s.Dead = true;
        calls.RemoveAll(c => c.Dead || c.Owner.IsRemoved);
        sequences.RemoveAll(s => s.Dead);
    }

    /// <summary>Runs the delayed calls and then the sequences that are due this frame.</summary>
    internal void RunDue()
    {
        var clock = runtime.Time;
        long frame = clock.FrameCount;
        running = true;
        try { RunDueCallsAndSequences(clock, frame); }
        finally { running = false; }
        calls.RemoveAll(c => c.Dead);
        sequences.RemoveAll(s => s.Dead);
    }

    void RunDueCallsAndSequences(GameClock clock, long frame)
    {
        // Calls scheduled during this pass wait for a later frame.
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            // Index access each time: a call may schedule more calls and grow the list.
            var c = calls[i];
            if (c.Dead) continue;
            if (c.Owner.IsRemoved) { MarkCallDead(i); continue; }
            // The 1e-9 absorbs rounding in the summed clock: a call due at 2.0 runs when the time
            // reads 1.9999999995. The frame test comes first, so a call made in frame 10 runs in
            // frame 11 at the earliest.
            if (c.ScheduledFrame >= frame || clock.GameTime + 1e-9 < c.Due) continue;
            // Marked before running, so the method may schedule itself again as a new entry,
            // IsInvoking no longer counts this one, and a throwing call is not repeated.
            MarkCallDead(i);
            try { c.Run(c.Owner); }
            catch (Exception ex) { runtime.Fail(c.Owner, c.Method, ex); }
        }

        n = sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = sequences[i];
            if (s.Dead || s.Owner.IsRemoved) { s.Dead = true; continue; }
            // Already advanced this frame, for example started by a delayed call earlier in this
            // pass; at most one step per frame.
            if (s.YieldFrame >= frame) continue;
            bool ready = s.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => clock.GameTime + 1e-9 >= s.Until,
                _ => clock.RealTime + 1e-9 >= s.Until,
            };
            if (ready) Advance(s);
        }
    }

    /// <summary>
    /// Changes a copy and stores it back, since an indexed list element that is a struct can't be
    /// changed in place.
    /// </summary>
    void MarkCallDead(int i)
    {
        var c = calls[i];
        c.Dead = true;
        calls[i] = c;
    }

    /// <summary>
    /// Runs the routine to its next yield and records what it waits for. An exception leaves more
    /// false, so a failed sequence ends just like a finished one.
    /// </summary>
    void Advance(Sequence s)
    {
        bool more = false;
        try { more = s.Routine.MoveNext(); }
        catch (Exception ex) { runtime.Fail(s.Owner, s.Name, ex); }
        // Dead may have been set during MoveNext, when the routine stopped itself or its owner was
        // removed.
        if (!more || s.Dead) { s.Dead = true; return; }
        var w = s.Routine.Current;
        s.Kind = w.Kind;
        s.YieldFrame = runtime.Time.FrameCount;
        // Counted from the moment of the yield: waiting 0.5 game seconds at game time 2.0 gives
        // 2.5.
        s.Until = w.Kind switch
        {
            WaitKind.GameSeconds => runtime.Time.GameTime + w.Duration,
            WaitKind.RealSeconds => runtime.Time.RealTime + w.Duration,
            _ => 0,
        };
    }

    /// <summary>A compiled caller of a parameterless operation, made once per operation.</summary>
    static Action<Component> CallerFor(MethodInfo m)
    {
        lock (CacheLock)
        {
            if (Callers.TryGetValue(m, out var caller)) return caller;
            var p = System.Linq.Expressions.Expression.Parameter(typeof(Component), "c");
            // The parameter is cast to the declaring type, so one delegate serves all owners that
            // inherit the method.
            var body = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(p, m.DeclaringType!), m);
            caller = System.Linq.Expressions.Expression.Lambda<Action<Component>>(body, p).Compile();
            Callers[m] = caller;
            return caller;
        }
    }

    /// <summary>
    /// Searches from the given type up through its bases, one level at a time, because reflection
    /// doesn't return a base class's private methods from a derived type. The most derived match
    /// wins; if its return type differs, the result is null even when a base has a fitting one.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name, Type returnType)
    {
        lock (CacheLock)
        {
            // The key leaves out the return type, so it is checked on every lookup. Misses are
            // cached as null too.
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached != null && cached.ReturnType == returnType ? cached : null;
            MethodInfo? found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            MethodCache[(type, name)] = found;
            return found != null && found.ReturnType == returnType ? found : null;
        }
    }
}
