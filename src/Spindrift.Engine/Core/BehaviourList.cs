/*
 * Holds each behaviour once, in the order added, with a map to its slot so that removal needs no
 * search.
 */
namespace Spindrift.Engine;

/// <summary>A list of behaviours that tolerates removal while it is iterated: removed slots turn null until compacted.</summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new(256);
    readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    bool dirty;

    /// <summary>
    /// Includes emptied slots, so loops up to it must skip nulls.
    /// </summary>
    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (index.ContainsKey(b)) return;
        index[b] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out int i)) return;
        items[i] = null;
        dirty = true;
    }

    /// <summary>
    /// Shifts survivors down in order, so it must not run mid-loop: [A, null, C] becomes [A, C],
    /// and C's index drops from 2 to 1.
    /// </summary>
    public void Compact()
    {
        if (!dirty) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        dirty = false;
    }
}
