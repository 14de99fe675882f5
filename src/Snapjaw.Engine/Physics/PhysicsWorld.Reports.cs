using System.Numerics;
using Jitter2.Dynamics;

namespace Snapjaw.Engine.Physics;

// Contact and trigger pairs, step by step, and the reports that their changes make.
public sealed partial class PhysicsWorld
{
    sealed class Pair
    {
        public Pair(ColliderState a, ColliderState b) => Reset(a, b);
        public void Reset(ColliderState a, ColliderState b) { A = a; B = b; Key = (a.Order, b.Order); OwnerA = OwnerB = null; }
        public ColliderState A = null!, B = null!;
        public (long, long) Key;
        /// <summary>The rigidbody objects of each side when the pair was last seen (they also get the reports).</summary>
        public GameObject? OwnerA, OwnerB;
        public Vector3 Point;
        public long SeenAt;
    }

    enum Report { ContactBegin, ContactEnd, TriggerEnter, TriggerStay, TriggerExit }

    const int ContactReports = 1 << (int)Report.ContactBegin | 1 << (int)Report.ContactEnd;
    const int TriggerReports = 1 << (int)Report.TriggerEnter | 1 << (int)Report.TriggerStay | 1 << (int)Report.TriggerExit;

    // Pairs of the last step, keyed by the two colliders' creation order (lower first). Contacts are
    // few (every one has a dynamic side) and are compared step to step. Trigger pairs can be many
    // (a crowd inside a zone): they live on in one table, and a list keeps them in key order, so
    // that each step only the pairs that began or ended move in it and nothing is sorted whole.
    Dictionary<(long, long), Pair> contacts = new();
    Dictionary<(long, long), Pair> nextContacts = new();
    readonly Dictionary<(long, long), Pair> triggers = new();
    List<Pair> triggerOrder = new(), mergeScratch = new();
    readonly List<Pair> freshTriggers = new();
    readonly List<Pair> ended = new(), begun = new(), exited = new();
    // Pairs that ended, for the next ones that begin: a crowd walking in and out of zones makes no garbage.
    readonly Stack<Pair> spare = new();

    Pair NewPair(ColliderState a, ColliderState b)
    {
        if (!spare.TryPop(out var p)) return new Pair(a, b);
        p.Reset(a, b);
        return p;
    }

    static (long, long) KeyOf(ColliderState a, ColliderState b) => a.Order < b.Order ? (a.Order, b.Order) : (b.Order, a.Order);

    Pair Touch(Dictionary<(long, long), Pair> into, Dictionary<(long, long), Pair>? last, ColliderState a, ColliderState b)
    {
        var key = KeyOf(a, b);
        if (!into.TryGetValue(key, out var pair))
        {
            if (last == null || !last.TryGetValue(key, out pair))
            {
                pair = a.Order < b.Order ? NewPair(a, b) : NewPair(b, a);
                if (last == null) freshTriggers.Add(pair);
            }
            into.Add(key, pair);
        }
        // A collider switched off and on again has a new state object.
        if (a.Order < b.Order) { pair.A = a; pair.B = b; } else { pair.A = b; pair.B = a; }
        pair.OwnerA = pair.A.Owner?.GameObject;
        pair.OwnerB = pair.B.Owner?.GameObject;
        pair.SeenAt = StepCount;
        return pair;
    }

    /// <summary>
    /// Which reports the components hearing this collider listen for: those of its object and of its
    /// rigidbody's object, switched on or not (one may be switched on later). Kept until a component
    /// comes or goes or the rigidbody changes.
    /// </summary>
    static int Listeners(ColliderState cs)
    {
        var go = cs.Collider.GameObject;
        var owner = cs.Owner?.GameObject;
        if (owner == go) owner = null;
        if (go.ComponentsVersion == cs.ListenVersion && owner == cs.ListenOwner && (owner == null || owner.ComponentsVersion == cs.ListenOwnerVersion))
            return cs.Listeners;
        int mask = ReportHooks.Mask(go);
        if (owner != null) mask |= ReportHooks.Mask(owner);
        cs.Listeners = mask;
        cs.ListenVersion = go.ComponentsVersion;
        cs.ListenOwner = owner;
        cs.ListenOwnerVersion = owner?.ComponentsVersion ?? -1;
        return mask;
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
                if (!OwnerOf(data.Key.Key1, out var a) || !OwnerOf(data.Key.Key2, out var b)) continue;
                if (a == b || a.Collider.IsTrigger || b.Collider.IsTrigger) continue;
                // Nobody on either side hears of contacts: nothing to keep.
                if (((Listeners(a) | Listeners(b)) & ContactReports) == 0) continue;
                var pair = Touch(nextContacts, contacts, a, b);
                pair.Point = arbiter.Body1.Position.ToN() + data.Contact0.RelativePosition1.ToN();
            }
        }
    }

    readonly TriggerGrid grid = new();
    readonly List<ColliderState> drivers = new();

    /// <summary>
    /// Finds this step's trigger pairs. Only pairs that someone listens to are looked for: each
    /// collider with a listener searches the grid cells its bounds cover, so a zone nobody listens
    /// to is never walked, and a crowd costs in proportion to its size.
    /// </summary>
    void CollectTriggers()
    {
        freshTriggers.Clear();
        drivers.Clear();
        bool anyTrigger = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var cs = colliders[i];
            if (!cs.HasWorld) continue;
            anyTrigger |= cs.Collider.IsTrigger;
            if ((Listeners(cs) & TriggerReports) != 0) drivers.Add(cs);
        }
        if (!anyTrigger) return;
        for (int i = 0; i < drivers.Count; i++)
        {
            var a = drivers[i];
            if (a.InHuge)
            {
                for (int j = 0; j < colliders.Count; j++) TryTrigger(a, colliders[j]);
                continue;
            }
            for (int cz = a.CellZ0; cz <= a.CellZ1; cz++)
                for (int cx = a.CellX0; cx <= a.CellX1; cx++)
                {
                    var cell = grid.At(cx, cz);
                    if (cell == null) continue;
                    for (int j = 0; j < cell.Count; j++)
                    {
                        var b = cell[j];
                        // A pair sharing several cells is taken in the first of them only.
                        if (Math.Max(a.CellX0, b.CellX0) != cx || Math.Max(a.CellZ0, b.CellZ0) != cz) continue;
                        TryTrigger(a, b);
                    }
                }
            var huge = grid.Huge;
            for (int j = 0; j < huge.Count; j++) TryTrigger(a, huge[j]);
        }
    }

    void TryTrigger(ColliderState a, ColliderState b)
    {
        if (a == b || !b.HasWorld) return;
        bool aTrigger = a.Collider.IsTrigger;
        if (!aTrigger && !b.Collider.IsTrigger) return;
        // Both sides listen: the one created first looks for the pair.
        if (b.Order < a.Order && (b.Listeners & TriggerReports) != 0) return;
        if (!SupportShape.BoundsOverlap(a.Bounds, b.Bounds)) return;
        var (t, o) = aTrigger ? (a, b) : (b, a);
        if (SameThing(t, o)) return;
        if (!SupportShape.Overlap(t.World, t.Bounds, o.World, o.Bounds)) return;
        Touch(triggers, null, t, o).Point = (t.World.Position + o.World.Position) * 0.5f;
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
        ended.Clear(); begun.Clear(); exited.Clear();
        foreach (var (key, pair) in contacts) if (!nextContacts.ContainsKey(key)) ended.Add(pair);
        foreach (var (key, pair) in nextContacts) if (!contacts.ContainsKey(key)) begun.Add(pair);
        (contacts, nextContacts) = (nextContacts, contacts);
        nextContacts.Clear();
        ended.Sort(ByKey); begun.Sort(ByKey);

        // Trigger pairs not seen in this step end (in key order, as the list is); dropped ones go quietly.
        int kept = 0;
        for (int i = 0; i < triggerOrder.Count; i++)
        {
            var p = triggerOrder[i];
            if (!Current(triggers, p)) continue;
            if (p.SeenAt != StepCount) { triggers.Remove(p.Key); exited.Add(p); continue; }
            triggerOrder[kept++] = p;
        }
        triggerOrder.RemoveRange(kept, triggerOrder.Count - kept);
        // The new ones, sorted among themselves, are merged in.
        var entered = freshTriggers;
        if (entered.Count > 0)
        {
            entered.Sort(ByKey);
            mergeScratch.Clear();
            int x = 0, y = 0;
            while (x < triggerOrder.Count || y < entered.Count)
            {
                if (y == entered.Count || x < triggerOrder.Count && ByKey(triggerOrder[x], entered[y]) < 0) mergeScratch.Add(triggerOrder[x++]);
                else mergeScratch.Add(entered[y++]);
            }
            (triggerOrder, mergeScratch) = (mergeScratch, triggerOrder);
        }

        // Leaving first, then arriving, then staying. A pair that a handler dropped meanwhile gets no more reports.
        foreach (var p in exited) Send(p, Report.TriggerExit);
        foreach (var p in ended) Send(p, Report.ContactEnd);
        foreach (var p in begun) if (Current(contacts, p)) Send(p, Report.ContactBegin);
        foreach (var p in entered) if (Current(triggers, p)) Send(p, Report.TriggerEnter);
        // The order list is not changed by handlers (a dropped pair leaves the table only), so it can be walked.
        var staying = triggerOrder;
        for (int i = 0; i < staying.Count; i++)
        {
            var p = staying[i];
            if (((p.A.Listeners | p.B.Listeners) & (1 << (int)Report.TriggerStay)) != 0 && Current(triggers, p)) Send(p, Report.TriggerStay);
        }
        // Ended pairs are heard of no more: kept for reuse (those a handler's query let begin again in the meantime are in use).
        foreach (var p in exited) if (!Current(triggers, p)) spare.Push(p);
        foreach (var p in ended) if (!Current(contacts, p)) spare.Push(p);
        exited.Clear();
        ended.Clear();
    }

    static bool Current(Dictionary<(long, long), Pair> set, Pair p)
        => set.TryGetValue(p.Key, out var now) && now == p;

    void Send(Pair p, Report kind)
    {
        if (((p.A.Listeners | p.B.Listeners) & (1 << (int)kind)) == 0) return;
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

    /// <summary>The report hooks overridden by any component of the object.</summary>
    public static int Mask(GameObject go)
    {
        int mask = 0;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            int m = c.reportMask;
            if (m < 0) c.reportMask = m = Cache.GetOrAdd(c.GetType(), static type => MaskOf(type));
            mask |= m;
        }
        return mask;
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
