using System.Numerics;

namespace Spindrift.Game.Core;

// Gates and the level progression.
public sealed partial class GameManager
{
    void RandomGate()
    {
        if (listGate.Length == 0) return;
        var gate = listGate[Random.Range(0, listGate.Length)];
        var f = gameField;
        var c = f.Center;
        float dx = Random.Range(-f.X, f.X), dy = Random.Range(-f.Y, f.Y);
        gate.Transform.Position = new Vector3(c.X + dx, c.Y + dy, 0);
        var p = gate.Transform.Position;
        if (MathF.Abs(p.X) > f.XMax || MathF.Abs(p.Y) > f.YMax)
        {
            dx = Random.Range(-0.5f * f.X, 0.5f * f.X);
            dy = Random.Range(-0.5f * f.Y, 0.5f * f.Y);
            gate.Transform.Position = new Vector3(c.X + dx, c.Y + dy, 0);
        }
        gate.SetActive(true);
    }

    /// <summary>The ship flew into the open gate: next level, with the score carried over.</summary>
    public void HitGate()
    {
        if (leaving) return;
        StopAllCoroutines();
        // The next level's controller sets the time scale as it wakes.
        LiveRuntime.Scenes.LoadScene(LiveRuntime.Scenes.ActiveScene!.BuildIndex);
        level++;
        if (level <= 3) time -= 37f;
        else if (level == 4) maxSroce += 0.7f;
        maxSroce += 10f;
    }
}
