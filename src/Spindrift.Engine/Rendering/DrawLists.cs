namespace Spindrift.Engine.Rendering;

/// <summary>
/// What a frame draws: the enabled renderers and screen layers, each in drawing order (sorting
/// order, then the order they woke in), and the enabled cameras in the order they woke. Behaviours
/// join when enabled and leave when disabled; the lists are sorted again only when a join or a
/// changed sorting order has put them out of order.
/// </summary>
internal sealed class DrawLists
{
    readonly List<Renderer> world = new(256);
    readonly List<ScreenLayer> screen = new(8);
    readonly List<Camera> cameras = new(2);

    public IReadOnlyList<Renderer> World => world;
    public IReadOnlyList<ScreenLayer> Screen => screen;

    public void Join(Renderer r) => world.Add(r);
    public void Leave(Renderer r) => world.Remove(r);
    public void Join(ScreenLayer s) => screen.Add(s);
    public void Leave(ScreenLayer s) => screen.Remove(s);

    public void Join(Camera c)
    {
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].WakeOrder > c.WakeOrder) i--;
        cameras.Insert(i, c);
    }

    public void Leave(Camera c) => cameras.Remove(c);

    /// <summary>The first enabled camera on an active object, by wake order, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    /// <summary>Puts both lists in drawing order, if anything changed it.</summary>
    public void Sort()
    {
        SortByOrder(world, static r => r.SortingOrder);
        SortByOrder(screen, static s => s.SortingOrder);
    }

    static void SortByOrder<T>(List<T> list, Func<T, int> order) where T : Behaviour
    {
        int n = list.Count, i = 1;
        while (i < n && !Before(list[i], list[i - 1], order)) i++;
        if (i >= n) return;
        // Mostly sorted already (one newcomer at the end), so an insertion sort from the first misfit.
        for (; i < n; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && Before(x, list[j], order)) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    static bool Before<T>(T a, T b, Func<T, int> order) where T : Behaviour
    {
        int oa = order(a), ob = order(b);
        return oa != ob ? oa < ob : a.WakeOrder < b.WakeOrder;
    }
}
