using System.Numerics;
using Jitter2.Dynamics;

namespace Snapjaw.Engine.Physics;

// Contact and trigger pairs, step by step, and the reports that their changes make.
public sealed partial class PhysicsWorld
{
    sealed class Pair
    {
        public Pair(ColliderState a, ColliderState b) { A = a; B = b; }
        public ColliderState A, B;
        /// <summary>The rigidbody objects of each side when the pair was last seen (they also get the reports).</summary>
        public GameObject? OwnerA, OwnerB;
        public Vector3 Point;
        public long SeenAt;
    }

    enum Report { ContactBegin, ContactEnd, TriggerEnter, TriggerStay, TriggerExit }

    // Pairs of the last step, keyed by the two colliders' creation order (lower first).
    Dictionary<(long, long), Pair> contacts = new();
    Dictionary<(long, long), Pair> triggers = new();
    Dictionary<(long, long), Pair> nextContacts = new();
    Dictionary<(long, long), Pair> nextTriggers = new();
    readonly List<Pair> ended = new(), begun = new(), exited = new(), entered = new(), staying = new();

    static (long, long) KeyOf(ColliderState a, ColliderState b) => a.Order < b.Order ? (a.Order, b.Order) : (b.Order, a.Order);

    Pair Touch(Dictionary<(long, long), Pair> into, Dictionary<(long, long), Pair> last, ColliderState a, ColliderState b)
    {
        var key = KeyOf(a, b);
        if (!into.TryGetValue(key, out var pair))
        {
            if (!last.TryGetValue(key, out pair))
                pair = a.Order < b.Order ? new Pair(a, b) : new Pair(b, a);
            into.Add(key, pair);
        }
        // A collider switched off and on again has a new state object.
        if (a.Order < b.Order) { pair.A = a; pair.B = b; } else { pair.A = b; pair.B = a; }
        pair.OwnerA = pair.A.Owner?.GameObject;
        pair.OwnerB = pair.B.Owner?.GameObject;
        pair.SeenAt = StepCount;
        return pair;
    }

    void CollectContacts()
    {
        nextContacts.Clear();
        foreach (var rb in rigidbodies)
        {
            var body = rb.state!.Body;
            if (body.MotionType != MotionType.Dynamic) continue; // every contact has a dynamic side
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) continue;
                if (a == b || a.Collider.IsTrigger || b.Collider.IsTrigger) continue;
                var pair = Touch(nextContacts, contacts, a, b);
                pair.Point = arbiter.Body1.Position.ToN() + data.Contact0.RelativePosition1.ToN();
            }
        }
    }

    // Colliders with a world shape, sorted by the low X of their bounds for the sweep below. The list
    // is kept from step to step (leavers dropped, newcomers added at the end), so the order changes
    // little and the insertion sort is close to one pass.
    readonly List<ColliderState> sweep = new();
    long sweepStamp;

    void CollectTriggers()
    {
        nextTriggers.Clear();
        long stamp = ++sweepStamp;
        bool anyTrigger = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var cs = colliders[i];
            if (!cs.HasWorld) continue;
            cs.LiveStamp = stamp;
            anyTrigger |= cs.Collider.IsTrigger;
        }
        int kept = 0;
        for (int i = 0; i < sweep.Count; i++)
        {
            var cs = sweep[i];
            if (cs.LiveStamp != stamp || cs.SweepStamp == stamp) continue;
            cs.SweepStamp = stamp;
            sweep[kept++] = cs;
        }
        sweep.RemoveRange(kept, sweep.Count - kept);
        for (int i = 0; i < colliders.Count; i++)
        {
            var cs = colliders[i];
            if (cs.LiveStamp != stamp || cs.SweepStamp == stamp) continue;
            cs.SweepStamp = stamp;
            sweep.Add(cs);
        }
        if (!anyTrigger) return;
        for (int i = 1; i < sweep.Count; i++)
        {
            var x = sweep[i];
            float key = x.Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && sweep[j].Bounds.Min.X > key) { sweep[j + 1] = sweep[j]; j--; }
            sweep[j + 1] = x;
        }
        // Each pair whose X ranges overlap is seen once; at least one side must be a trigger.
        for (int i = 0; i < sweep.Count; i++)
        {
            var a = sweep[i];
            float maxX = a.Bounds.Max.X;
            bool aTrigger = a.Collider.IsTrigger;
            for (int j = i + 1; j < sweep.Count; j++)
            {
                var b = sweep[j];
                if (b.Bounds.Min.X > maxX) break;
                if (!aTrigger && !b.Collider.IsTrigger) continue;
                if (!SupportShape.BoundsOverlap(a.Bounds, b.Bounds)) continue;
                var (t, o) = aTrigger ? (a, b) : (b, a);
                if (SameThing(t, o)) continue;
                if (!SupportShape.Overlap(t.World, t.Bounds, o.World, o.Bounds)) continue;
                Touch(nextTriggers, triggers, t, o).Point = (t.World.Position + o.World.Position) * 0.5f;
            }
        }
    }

    /// <summary>Parts of one thing never report each other: colliders of one rigidbody, or of an object and its descendants.</summary>
    static bool SameThing(ColliderState a, ColliderState b)
    {
        if (a.Owner != null && a.Owner == b.Owner) return true;
        var ga = a.Collider.GameObject;
        var gb = b.Collider.GameObject;
        for (var g = gb; g != null; g = g.Parent) if (g == ga) return true;
        for (var g = ga; g != null; g = g.Parent) if (g == gb) return true;
        return false;
    }

    /// <summary>A collider changed kind: its pairs of the old kind end without a report.</summary>
    void DropPairsSilently(ColliderState cs)
    {
        Drop(contacts, cs);
        Drop(triggers, cs);
    }

    static void Drop(Dictionary<(long, long), Pair> set, ColliderState cs)
    {
        List<(long, long)>? keys = null;
        foreach (var (key, pair) in set)
            if (pair.A.Collider == cs.Collider || pair.B.Collider == cs.Collider) (keys ??= new()).Add(key);
        if (keys != null) foreach (var k in keys) set.Remove(k);
    }

    static int ByKey(Pair x, Pair y)
    {
        int c = x.A.Order.CompareTo(y.A.Order);
        return c != 0 ? c : x.B.Order.CompareTo(y.B.Order);
    }

    void Deliver()
    {
        ended.Clear(); begun.Clear(); exited.Clear(); entered.Clear(); staying.Clear();
        foreach (var (key, pair) in contacts) if (!nextContacts.ContainsKey(key)) ended.Add(pair);
        foreach (var (key, pair) in nextContacts) if (!contacts.ContainsKey(key)) begun.Add(pair);
        foreach (var (key, pair) in triggers) if (!nextTriggers.ContainsKey(key)) exited.Add(pair);
        foreach (var (key, pair) in nextTriggers)
        {
            if (!triggers.ContainsKey(key)) entered.Add(pair);
            staying.Add(pair);
        }
        (contacts, nextContacts) = (nextContacts, contacts);
        (triggers, nextTriggers) = (nextTriggers, triggers);
        nextContacts.Clear();
        nextTriggers.Clear();

        ended.Sort(ByKey); begun.Sort(ByKey); exited.Sort(ByKey); entered.Sort(ByKey); staying.Sort(ByKey);

        // Leaving first, then arriving, then staying. A pair that a handler dropped meanwhile gets no more reports.
        foreach (var p in exited) Send(p, Report.TriggerExit);
        foreach (var p in ended) Send(p, Report.ContactEnd);
        foreach (var p in begun) if (Current(contacts, p)) Send(p, Report.ContactBegin);
        foreach (var p in entered) if (Current(triggers, p)) Send(p, Report.TriggerEnter);
        foreach (var p in staying) if (Current(triggers, p)) Send(p, Report.TriggerStay);
    }

    static bool Current(Dictionary<(long, long), Pair> set, Pair p)
        => set.TryGetValue((p.A.Order, p.B.Order), out var now) && now == p;

    void Send(Pair p, Report kind)
    {
        SendSide(p.A, p.B, p.OwnerA, p.Point, kind);
        SendSide(p.B, p.A, p.OwnerB, p.Point, kind);
    }

    /// <summary>To every component of the collider's object and, if the collider sits below its rigidbody, of the rigidbody's object.</summary>
    void SendSide(ColliderState self, ColliderState other, GameObject? owner, Vector3 point, Report kind)
    {
        var go = self.Collider.GameObject;
        Contact? contact = kind is Report.ContactBegin or Report.ContactEnd ? new Contact(self.Collider, other.Collider, point) : null;
        SendTo(go, other.Collider, contact, kind);
        if (owner != null && owner != go) SendTo(owner, other.Collider, contact, kind);
    }

    void SendTo(GameObject go, Collider other, Contact? contact, Report kind)
    {
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!ReportHooks.Overrides(c, (int)kind) || !c.IsActiveAndEnabled) continue;
            // Called in place, not through a delegate: reports of every step allocate nothing.
            try
            {
                switch (kind)
                {
                    case Report.ContactBegin: c.OnContactBegin(contact!); break;
                    case Report.ContactEnd: c.OnContactEnd(contact!); break;
                    case Report.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Report.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { scene.Runtime.Fail(c, PhaseNames[(int)kind], ex); }
        }
    }

    static readonly string[] PhaseNames = { "contact begin", "contact end", "trigger enter", "trigger stay", "trigger exit" };
}

/// <summary>Which report hooks a component type overrides, found once per type.</summary>
internal static class ReportHooks
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Cache = new();
    static readonly string[] Names =
    {
        nameof(Component.OnContactBegin), nameof(Component.OnContactEnd),
        nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerStay), nameof(Component.OnTriggerExit),
    };

    public static bool Overrides(Type t, int report) => (Cache.GetOrAdd(t, static type => MaskOf(type)) & (1 << report)) != 0;

    // Read on every report of every step: kept on the component after the first look.
    public static bool Overrides(Component c, int report)
    {
        int mask = c.reportMask;
        if (mask < 0) c.reportMask = mask = Cache.GetOrAdd(c.GetType(), static type => MaskOf(type));
        return (mask & (1 << report)) != 0;
    }

    static int MaskOf(Type t)
    {
        int mask = 0;
        for (int i = 0; i < Names.Length; i++)
        {
            var m = t.GetMethod(Names[i], System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            if (m != null && m.DeclaringType != typeof(Component)) mask |= 1 << i;
        }
        return mask;
    }
}
