namespace Spindrift.Engine.Rendering;

/// <summary>Draws a frame: the world through the main camera, then the screen layers.</summary>
internal static class RenderPass
{
    [ThreadStatic] static List<Renderer>? worldList;
    [ThreadStatic] static List<ScreenLayer>? screenList;
    [ThreadStatic] static WorldDraw? draw;

    static readonly Comparison<Renderer> byWorldOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);
    static readonly Comparison<ScreenLayer> byScreenOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    public static void Draw(Runtime runtime, IRenderBackend backend)
    {
        var world = worldList ??= new List<Renderer>(256);
        var screen = screenList ??= new List<ScreenLayer>(8);
        world.Clear();
        screen.Clear();
        var all = runtime.AllBehaviours;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b is null || !b.enabledCalled) continue;
            if (b is Renderer r) world.Add(r);
            else if (b is ScreenLayer s) screen.Add(s);
        }
        // Insertion order breaks ties, so sort stably.
        StableSort(world, byWorldOrder);
        StableSort(screen, byScreenOrder);

        var camera = Camera.MainOf(runtime);
        backend.BeginFrame(camera?.Background ?? Color.Black);
        if (camera is not null)
        {
            var d = draw ??= new WorldDraw();
            d.Backend = backend;
            d.Camera = camera;
            foreach (var r in world)
            {
                try { r.Draw(d); }
                catch (Exception e) { runtime.Log.Error($"{r}: {e}"); }
            }
        }
        backend.SetBlend(BlendMode.Alpha);
        foreach (var s in screen)
        {
            try { s.DrawScreen(backend); }
            catch (Exception e) { runtime.Log.Error($"{s}: {e}"); }
        }
        backend.SetBlend(BlendMode.Alpha);
        backend.EndFrame();
    }

    static void StableSort<T>(List<T> list, Comparison<T> cmp)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && cmp(list[j], x) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
