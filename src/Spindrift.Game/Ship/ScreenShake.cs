using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Ship;

/// <summary>Shakes the camera's drawn position briefly; <see cref="Kick"/> adds to the shake.</summary>
public sealed class ScreenShake : Behaviour
{
    public float Decay = 6f;
    float strength;
    Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    public void Kick(float amount) => strength = MathF.Max(strength, amount);

    protected override void LateUpdate()
    {
        if (camera is null) return;
        strength = MathF.Max(0, strength - strength * Decay * Time.UnscaledDeltaTime - 0.002f);
        var shake = strength <= 0 ? Vector2.Zero : new Vector2(Random.Range(-strength, strength), Random.Range(-strength, strength));
        // Turned off, it still draws its numbers: the round's random stream is the same either way.
        camera.ShakeOffset = Platform.PlaySettings.Of(LiveRuntime).ShakeOff ? Vector2.Zero : shake;
    }
}
