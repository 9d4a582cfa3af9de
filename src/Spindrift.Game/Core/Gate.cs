/*
 * Runs a four-second countdown on a coroutine, writing one text while it runs and another when it
 * ends.
 */
using System.Collections;
using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Core;

/// <summary>A gate's test countdown, for checking timing from a scene control.</summary>
public sealed class Gate : Behaviour
{
    float time = 4f;
    public Text? txtTest;

    public void test()
    {
        time = 4f;
        StartCoroutine(Coundown());
    }

    IEnumerator Coundown()
    {
        while (true)
        {
            time -= Time.DeltaTime;
            if (txtTest is not null) txtTest.Value = "ad";
            yield return null;
            // Checked after the yield, so the closing text appears one frame after time drops
            // below zero.
            if (time >= 0) continue;
            if (txtTest is not null) txtTest.Value = "aa";
            yield break;
        }
    }
}
