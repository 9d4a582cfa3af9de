namespace Spindrift.Engine.Rendering;

/// <summary>Draws a frame: the world through the main camera, then the screen layers.</summary>
internal static class RenderPass
{
    // Copies of the lists for one frame, so that a renderer that switches another one off while
    // drawing cannot upset the loop.
    [ThreadStatic] static List<Renderer>? worldList;
    [ThreadStatic] static List<ScreenLayer>? screenList;
    [ThreadStatic] static WorldDraw? draw;

    public static void Draw(Runtime runtime, DrawLists lists, IRenderBackend backend)
    {
        lists.Sort();
        var world = Copy(lists.World, worldList ??= new List<Renderer>(256));
        var screen = Copy(lists.Screen, screenList ??= new List<ScreenLayer>(8));

        var camera = lists.MainCamera;
        backend.BeginFrame(camera?.Background ?? Color.Black);
        if (camera is not null)
        {
            var d = draw ??= new WorldDraw();
            d.Backend = backend;
            d.Camera = camera;
            for (int i = 0; i < world.Count; i++)
            {
                var r = world[i];
                try { r.Draw(d); }
                catch (Exception e) { runtime.Log.Error($"{r}: {e}"); }
            }
        }
        backend.SetBlend(BlendMode.Alpha);
        for (int i = 0; i < screen.Count; i++)
        {
            var s = screen[i];
            try { s.DrawScreen(backend); }
            catch (Exception e) { runtime.Log.Error($"{s}: {e}"); }
        }
        backend.SetBlend(BlendMode.Alpha);
        backend.EndFrame();
        world.Clear();
        screen.Clear();
    }

    static List<T> Copy<T>(IReadOnlyList<T> from, List<T> into)
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++) into.Add(from[i]);
        return into;
    }
}
