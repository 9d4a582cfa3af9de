using System.Collections;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Ship;

/// <summary>
/// A hit flash: <see cref="StartFlash"/> makes the renderer blink between <see cref="FlashColor"/>
/// and <see cref="normal"/>, <see cref="TimeBetweenFlash"/> frames each, for
/// <see cref="FlashingTime"/> seconds, and leave it on <see cref="normal"/>. The colour goes to the
/// renderer's material as "_Color". A second flash while one runs runs beside it. With calmer
/// flashing on, it blinks no faster than <see cref="PlaySettings.CalmBlinksPerSecond"/>.
/// </summary>
public sealed class Flashing : Behaviour
{
    public Renderer? MyMaterial;
    /// <summary>Seconds of game time a flash sequence lasts.</summary>
    public float FlashingTime = 2f;
    /// <summary>Frames (not seconds) of each half of the blink.</summary>
    public float TimeBetweenFlash = 15f;
    public Color FlashColor = new(1f, 0f, 0f, 1f);
    public Color normal = new(1f, 1f, 1f, 1f);

    bool warned, tinted;

    protected override void Start() => MyMaterial ??= GetComponent<Renderer>();

    /// <summary>Starts a blink sequence; bound to events such as a mine's hit.</summary>
    public void StartFlash()
    {
        // A hit that lands as the ship is lost finds it switched off: nothing to blink.
        if (IsActiveAndEnabled) StartCoroutine(Flash());
    }

    protected override void OnDestroyed() => StopAllCoroutines();

    // Switching the object off stops the blink wherever it is, so it comes back on normal;
    // otherwise a ship lost mid-flash would return from a continue still in the flash colour.
    protected override void OnEnable()
    {
        if (tinted) SetColor(normal);
    }

    IEnumerator Flash()
    {
        float EndTime = Time.Time + FlashingTime;
        float began = Time.Time;
        float counter = 0;
        while (true)
        {
            if (Time.Time > EndTime)
            {
                SetColor(normal);
                yield return null;
                yield break;
            }
            if (PlaySettings.Of(LiveRuntime).CalmFlashing)
            {
                // Calmer flashing goes by the clock, not by frames, so no frame rate blinks it faster.
                SetColor(PlaySettings.CalmLit(Time.Time - began) ? FlashColor : normal);
                yield return null;
            }
            else if (counter < TimeBetweenFlash)
            {
                SetColor(FlashColor);
                counter += 1;
                yield return null;
            }
            else if (counter < 2 * TimeBetweenFlash)
            {
                SetColor(normal);
                counter += 1;
                yield return null;
            }
            else if (TimeBetweenFlash > 0) counter = 0;
            else
            {
                // No blink halves at all: a zero (or nonsense) length would spin here for ever.
                SetColor(normal);
                yield return null;
            }
        }
    }

    void SetColor(Color color)
    {
        tinted = color != normal;
        if (MyMaterial.IsAlive()) MyMaterial.Material.SetColor(Material.ColorProperty, color);
        else if (!warned)
        {
            warned = true;
            Debug.Warning($"{this}: no renderer to flash");
        }
    }
}
