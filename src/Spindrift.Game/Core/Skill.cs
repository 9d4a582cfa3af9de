using System.Globalization;
using Spindrift.Engine;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Core;

/// <summary>
/// What every equippable skill shares. The listed skills of the catalogue are templates whose
/// start step never runs; the round fires a clone of the one in use. The parts of a combination
/// are plain objects on no scene object: what they do over time runs on their combination.
/// </summary>
public abstract class Skill : Behaviour
{
    /// <summary>The skill's progression record; its level sets the skill's strength.</summary>
    public SkillMoney skillMoney = null!;
    /// <summary>The effect template that firing clones onto the player's ship.</summary>
    public SceneObject effect = null!;
    /// <summary>The description last built by <see cref="GetDex"/>.</summary>
    public string dex = "";
    public string require = "";
    /// <summary>The skill's strength at its level; the unit depends on the skill.</summary>
    public float value;
    /// <summary>What one level adds to <see cref="value"/>.</summary>
    public float addValue;
    /// <summary>The short text of the skill button in the round.</summary>
    public string label = "SKILL";
    /// <summary>The glyphs of the skill's icon, in the order its parts fire.</summary>
    public SkillGlyph[] glyphs = [];

    /// <summary>Fires the skill.</summary>
    public abstract void UsingSkill();
    /// <summary>Builds the description, keeps it in <see cref="dex"/> and returns it.</summary>
    public abstract string GetDex();
    /// <summary>The text that says what unlocks the skill.</summary>
    public abstract string GetRequire();
    /// <summary>True when the skill's unlock rule holds.</summary>
    public abstract bool CheckUnlock();

    /// <summary>
    /// Adds <see cref="addValue"/> × level to <see cref="value"/> and returns it. Each call adds
    /// again: the start step applies it once to a base value, the skill shop after an upgrade.
    /// </summary>
    public float Caculated()
    {
        value = value + addValue * (float)skillMoney.level;
        return value;
    }

    /// <summary>
    /// Keeps a listed skill's strength at its record's level as the record moves from level
    /// <paramref name="from"/> to <paramref name="to"/> (a purchase, a save file read back):
    /// one <see cref="addValue"/> per level, so the shop shows what the round's start step makes
    /// of the base at that level. (Applying <see cref="Caculated"/> here instead would compound.)
    /// </summary>
    internal void KeepListedStrength(int from, int to) => value += addValue * (to - from);

    /// <summary>Takes the base strength and adds the levels on top, as a single skill's start step does.</summary>
    protected void StartAt(BaseStrength strength)
    {
        (value, addValue) = (strength.Value, strength.AddValue);
        Caculated();
    }

    // ---------------------------------------------------------------- shared by the skills

    /// <summary>Joins the number pair of every single skill's description.</summary>
    internal const string Middle = "</color> (<color=#00ff00ff>+</color><color=#00ff00ff>";

    /// <summary>
    /// A strength as the descriptions show it: general form, no trailing zeros. Six significant
    /// digits, so that a float sum such as 7 + 0.77 × 3 reads 9.31 rather than 9.309999; from a
    /// million on (where that form would turn to an exponent) whole numbers.
    /// </summary>
    internal static string Num(float v) =>
        v.ToString(MathF.Abs(v) < 1e6f ? "G6" : "0", CultureInfo.InvariantCulture);

    /// <summary>The combination a part belongs to; null for a skill on an object of its own.</summary>
    internal Skill? PartOf { get; init; }

    /// <summary>
    /// The runtime this skill belongs to: its object's, or for a part (which sits on no object)
    /// its combination's. A template belongs to none and throws, as the engine's own does.
    /// </summary>
    internal new Runtime LiveRuntime => Runtime ?? PartOf?.LiveRuntime
        ?? throw new InvalidOperationException($"{GetType().Name} on a template has no runtime");

    /// <summary>The round controller that firing acts on.</summary>
    internal static GameManager Round => GameManager.instance;

    /// <summary>
    /// Clones <paramref name="template"/> as a child of the player's ship, keeping its pose
    /// relative to the ship. A missing effect or ship is logged and yields null; the firing goes on.
    /// </summary>
    internal SceneObject? AttachToShip(SceneObject? template)
    {
        var ship = Round.PlayerObject;
        if (!template.IsAlive() || !ship.IsAlive())
        {
            LiveRuntime.Log.Warning($"{GetType().Name}: no {(template.IsAlive() ? "ship" : "effect")} to show the skill on");
            return null;
        }
        return LiveRuntime.Instantiate(template, ship.Transform);
    }

    internal void DestroyEffect(SceneObject? clone)
    {
        if (clone.IsAlive()) LiveRuntime.Destroy(clone);
    }

    /// <summary>
    /// The scene object tagged "ship" (the model the gold skill gilds) in this skill's scene. A
    /// listed template, described in the shop, has no scene and looks for none.
    /// </summary>
    internal SceneObject? FindShipModel() => Runtime?.FindWithTag("ship");
}

/// <summary>A skill's strength at level 0 and what each level adds, written once for its start step and its catalogue row.</summary>
public readonly record struct BaseStrength(float Value, float AddValue);
