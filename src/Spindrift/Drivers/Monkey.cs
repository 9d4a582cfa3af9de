using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Drivers;

/// <summary>
/// A random tester with a player's controls: at random frames it presses, moves and releases the
/// mouse and a second finger, and holds and lets go of random keys. Most presses land anywhere
/// on the canvas; some aim at a button that a pointer can reach now (the one pressed least so
/// far), so it finds its way into every panel a player can open. Busy spells click through the
/// panels, calm ones mostly fly, so a round also runs until the ship is lost. It leaves alone the
/// buttons <c>mayPress</c> refuses (the one that ends the program), by pointer and by Enter. Its
/// own random numbers come from its seed, never the game's, so the round it plays in is the one
/// the same game seed gives.
/// </summary>
internal sealed class Monkey(int seed, Func<Button, bool>? mayPress = null) : IInputDriver
{
    readonly Random random = new(seed);
    readonly VirtualHands hands = new();
    readonly List<Button> buttons = new(64);
    readonly (int Id, Vector2 At, bool Down, int Until)[] fingers = [(0, VirtualScreen.Rect.Center, false, 0), (1, default, false, 0)];
    readonly int[] keyUntil = new int[(int)Key.Count];
    bool fingerOn;

    /// <summary>The chance, each frame, that a pointer starts something new; and that a key does.</summary>
    public double PointerChance = 0.015, KeyChance = 0.01;
    /// <summary>The share of presses that aim at a button rather than anywhere.</summary>
    public double AimedShare = 0.4;
    /// <summary>Keys it may press (Esc twice as often: it opens the way out of a scene). Not F11: a window going full screen changes nothing it tests.</summary>
    public Key[] Keys = [Key.Space, Key.W, Key.Up, Key.Escape, Key.Escape, Key.Enter, Key.E, Key.A, Key.D, Key.Left, Key.Right, Key.Down, Key.S, Key.Backspace, Key.Tab];

    /// <summary>Frames a mood lasts, at least and at most, and the share of aimed presses while calm.</summary>
    public int MoodMin = 600, MoodMax = 6000;
    public double CalmAimedShare = 0.02;
    int moodUntil;
    bool calm;

    public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
    {
        // Busy spells click through the panels; calm ones mostly fly, long enough for a round to run its course.
        if (frame >= moodUntil)
        {
            calm = !calm;
            moodUntil = frame + random.Next(MoodMin, MoodMax);
        }
        for (int i = 0; i < fingers.Length; i++) Move(runtime, frame, i);
        foreach (var key in Keys)
        {
            int k = (int)key;
            if (keyUntil[k] > 0 && frame >= keyUntil[k]) { hands.Release(key); keyUntil[k] = 0; }
            else if (keyUntil[k] == 0 && random.NextDouble() < KeyChance / Keys.Length)
            {
                // Enter presses the selected control: only one it may press, and never while keys
                // that move the selection are down, which could move it onto another first.
                if (key == Key.Enter && (runtime.Ui.CurrentSelected is not { } selected || Forbidden(selected) || Navigating())) continue;
                if (IsNavigation(key) && keyUntil[(int)Key.Enter] > 0) continue;
                hands.Hold(key);
                // Mostly taps; now and then a long hold, as a thrust would be.
                keyUntil[k] = frame + (random.NextDouble() < 0.8 ? random.Next(3, 12) : random.Next(30, 240));
            }
        }
        hands.Drive(runtime, frame, sample, ref delta);
        if (random.NextDouble() < 0.002) sample.Wheel = (float)(random.NextDouble() * 6 - 3);
    }

    void Move(Runtime runtime, int frame, int i)
    {
        var f = fingers[i];
        if (i == 1 && !fingerOn)
        {
            // A second finger now and then, to hold two widgets at once.
            if (random.NextDouble() < PointerChance * 0.1)
            {
                f = (1, Anywhere(), true, frame + random.Next(5, 120));
                if (!Forbidden(runtime.Ui.Raycast(f.At)?.SceneObject)) { fingerOn = true; hands.SetPointer(1, f.At, true); }
                else f.Down = false;
            }
            fingers[i] = f;
            return;
        }
        if (f.Down)
        {
            if (frame >= f.Until)
            {
                f.Down = false;
                hands.SetPointer(f.Id, f.At, false);
                if (i == 1) { fingerOn = false; hands.RemovePointer(1); }
            }
            else if (random.NextDouble() < 0.1)
            {
                // A drag: the held pointer wanders a little.
                f.At += new Vector2(random.Next(-40, 41), random.Next(-40, 41));
                hands.SetPointer(f.Id, f.At, true);
            }
        }
        else if (random.NextDouble() < PointerChance)
        {
            f.At = random.NextDouble() < (calm ? CalmAimedShare : AimedShare) && PickButton(runtime) is Vector2 at ? at : Anywhere();
            if (Forbidden(runtime.Ui.Raycast(f.At)?.SceneObject)) { fingers[i] = f; return; }
            f.Down = true;
            f.Until = frame + (random.NextDouble() < 0.85 ? random.Next(2, 10) : random.Next(20, 180));
            hands.SetPointer(f.Id, f.At, true);
        }
        else if (random.NextDouble() < 0.05) hands.SetPointer(f.Id, f.At = Anywhere(), false);
        fingers[i] = f;
    }

    Vector2 Anywhere()
    {
        var r = VirtualScreen.Rect;
        return new Vector2(r.X + (float)random.NextDouble() * r.Width, r.Y + (float)random.NextDouble() * r.Height);
    }

    /// <summary>
    /// The centre of a button that a pointer there would press now, or null: of a few picked at
    /// random, the one pressed least so far (by name), so the monkey keeps finding new ways on.
    /// </summary>
    Vector2? PickButton(Runtime runtime)
    {
        runtime.FindObjectsOfType(buttons);
        int n = buttons.Count;
        Vector2? best = null;
        string? bestName = null;
        int bestCount = int.MaxValue;
        for (int tries = 0; tries < 12 && n > 0; tries++)
        {
            var b = buttons[random.Next(n)];
            if (!b.IsActiveAndEnabled || !b.Interactable || mayPress?.Invoke(b) == false) continue;
            var rect = b.SceneObject.GetComponent<UIRect>();
            if (rect is null) continue;
            var at = rect.ScreenRect.Center;
            if (runtime.Ui.Raycast(at)?.SceneObject is not { } hit || !Under(hit, b.SceneObject)) continue;
            int count = presses.GetValueOrDefault(b.SceneObject.Name);
            if (count < bestCount) (best, bestName, bestCount) = (at, b.SceneObject.Name, count);
        }
        buttons.Clear();
        if (bestName is not null) presses[bestName] = bestCount + 1;
        return best;
    }

    readonly Dictionary<string, int> presses = new();

    static bool IsNavigation(Key k) => k is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.W or Key.A or Key.S or Key.D;

    bool Navigating()
    {
        foreach (var k in Keys) if (IsNavigation(k) && keyUntil[(int)k] > 0) return true;
        return false;
    }

    /// <summary>Whether a press on <paramref name="hit"/> would reach a button it must leave alone.</summary>
    bool Forbidden(SceneObject? hit)
    {
        if (mayPress is null) return false;
        for (var o = hit; o is not null; o = o.Transform.Parent?.SceneObject)
            if (o.GetComponent<Button>() is { } b) return !mayPress(b);
        return false;
    }

    static bool Under(SceneObject hit, SceneObject button)
    {
        for (var o = hit; o is not null; o = o.Transform.Parent?.SceneObject)
            if (o == button) return true;
        return false;
    }
}
