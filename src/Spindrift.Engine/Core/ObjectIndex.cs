namespace Spindrift.Engine;

/// <summary>
/// The live objects by tag and their components by type, each list in creation order, so that
/// a lookup reads a short list instead of every object and allocates nothing. Destroyed entries
/// are skipped by the lookups and dropped at the end of the frame.
/// </summary>
internal sealed class ObjectIndex
{
    /// <summary>The components of one concrete type, ordered by object, then by when they were added.</summary>
    sealed class Bucket(Type type)
    {
        public readonly Type Type = type;
        public readonly List<Component> Items = new();
        public bool Dirty;
    }

    /// <summary>The buckets whose type a query type (a base class or an interface) matches.</summary>
    sealed class Query(Type type)
    {
        public readonly Type Type = type;
        public readonly List<Bucket> Buckets = new(2);
        public int[] Cursors = new int[2];
    }

    sealed class TagList
    {
        public readonly List<SceneObject> Items = new();
        public bool Dirty;
    }

    readonly Dictionary<string, TagList> byTag = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Bucket> byType = new();
    readonly Dictionary<Type, Query> queries = new();
    readonly List<TagList> dirtyTags = new();
    readonly List<Bucket> dirtyBuckets = new();
    long objectSerial, componentSerial;

    // ---------------------------------------------------------------- keeping it

    /// <summary>Indexes a newly live object and the components it already has, in their order.</summary>
    public void AddObject(SceneObject o)
    {
        o.Serial = ++objectSerial;
        TagOf(o.Tag).Items.Add(o);
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) AddComponent(comps[i]);
    }

    public void AddComponent(Component c)
    {
        c.Serial = ++componentSerial;
        var items = BucketOf(c.GetType()).Items;
        // New objects come last; only a component added to an older object is placed inside.
        if (items.Count == 0 || Before(items[^1], c)) { items.Add(c); return; }
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Before(items[mid], c)) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, c);
    }

    public void Retag(SceneObject o, string oldTag)
    {
        if (o.IsDestroyed) return;
        if (byTag.TryGetValue(oldTag, out var old)) old.Items.Remove(o);
        var items = TagOf(o.Tag).Items;
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].Serial < o.Serial) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, o);
    }

    public void ObjectGone(SceneObject o)
    {
        if (byTag.TryGetValue(o.Tag, out var list) && !list.Dirty) { list.Dirty = true; dirtyTags.Add(list); }
    }

    public void ComponentGone(Component c)
    {
        if (!byType.TryGetValue(c.GetType(), out var bucket) || bucket.Dirty) return;
        bucket.Dirty = true;
        dirtyBuckets.Add(bucket);
    }

    /// <summary>Drops the entries destroyed since the last call.</summary>
    public void Compact()
    {
        for (int i = 0; i < dirtyTags.Count; i++)
        {
            dirtyTags[i].Items.RemoveAll(static o => o.IsDestroyed);
            dirtyTags[i].Dirty = false;
        }
        dirtyTags.Clear();
        for (int i = 0; i < dirtyBuckets.Count; i++)
        {
            dirtyBuckets[i].Items.RemoveAll(static c => c.IsDestroyed);
            dirtyBuckets[i].Dirty = false;
        }
        dirtyBuckets.Clear();
    }

    // ---------------------------------------------------------------- reading it

    public SceneObject? FirstWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
            if (Live(items[i])) return items[i];
        return null;
    }

    public void AllWithTag(string tag, List<SceneObject> into)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
            if (Live(items[i])) into.Add(items[i]);
    }

    /// <summary>The first component of type T on an active object: objects in creation order, then components in order.</summary>
    public T? First<T>() where T : class
    {
        var q = QueryOf(typeof(T));
        Component? best = null;
        for (int b = 0; b < q.Buckets.Count; b++)
        {
            var items = q.Buckets[b].Items;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (!Live(c)) continue;
                if (best is null || Before(c, best)) best = c;
                break;
            }
        }
        return best as T;
    }

    /// <summary>Appends every component of type T on an active object, in the order of <see cref="First{T}"/>.</summary>
    public void All<T>(List<T> into) where T : class
    {
        var q = QueryOf(typeof(T));
        var buckets = q.Buckets;
        if (buckets.Count == 1)
        {
            var items = buckets[0].Items;
            for (int i = 0; i < items.Count; i++)
                if (Live(items[i])) into.Add((T)(object)items[i]);
            return;
        }
        // Several concrete types match: merge their lists by creation order.
        var cursors = q.Cursors;
        Array.Clear(cursors, 0, buckets.Count);
        while (true)
        {
            int pick = -1;
            for (int b = 0; b < buckets.Count; b++)
            {
                var items = buckets[b].Items;
                while (cursors[b] < items.Count && !Live(items[cursors[b]])) cursors[b]++;
                if (cursors[b] < items.Count && (pick < 0 || Before(items[cursors[b]], buckets[pick].Items[cursors[pick]]))) pick = b;
            }
            if (pick < 0) return;
            into.Add((T)(object)buckets[pick].Items[cursors[pick]++]);
        }
    }

    // ---------------------------------------------------------------- helpers

    static bool Live(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    static bool Live(Component c) => !c.IsDestroyed && Live(c.SceneObject);

    static bool Before(Component a, Component b)
    {
        long oa = a.SceneObject.Serial, ob = b.SceneObject.Serial;
        return oa != ob ? oa < ob : a.Serial < b.Serial;
    }

    TagList TagOf(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new TagList();
        return list;
    }

    Bucket BucketOf(Type type)
    {
        if (byType.TryGetValue(type, out var bucket)) return bucket;
        byType[type] = bucket = new Bucket(type);
        foreach (var q in queries.Values)
            if (q.Type.IsAssignableFrom(type)) AddTo(q, bucket);
        return bucket;
    }

    Query QueryOf(Type type)
    {
        if (queries.TryGetValue(type, out var q)) return q;
        queries[type] = q = new Query(type);
        foreach (var bucket in byType.Values)
            if (type.IsAssignableFrom(bucket.Type)) AddTo(q, bucket);
        return q;
    }

    static void AddTo(Query q, Bucket bucket)
    {
        q.Buckets.Add(bucket);
        if (q.Cursors.Length < q.Buckets.Count) q.Cursors = new int[q.Buckets.Count * 2];
    }
}
