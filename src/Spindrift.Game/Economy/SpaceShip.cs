using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// The record of one ship. It exists once for the whole run and the shops change it in place;
/// the field order is also the order of the members in its save file. A save file that would
/// give it a level outside 0 to its maximum, a ship with no hit points or more than a round can
/// use, or a negative price, is refused as damaged.
/// </summary>
public sealed class SpaceShip : ICheckedRecord
{
    // No ship comes near this many levels of a stat. It keeps a damaged maximum from letting
    // through a level that the round's sums cannot hold.
    const int LevelCeiling = 10_000;
    // A round starts with this many hit points for each level of _Hp.
    const int HitPointsPerLevel = 100;
    // Hit points are the level scaled up, so the same ceiling holds for the hit points a round
    // starts with, not for the level: 100 levels, ten times the sturdiest ship.
    const int HpCeiling = LevelCeiling / HitPointsPerLevel;

    public int _MaxArmour;
    public int _Armour;
    public int _MaxHp;
    public int _Hp;
    public int _MaxSpeed;
    public int _Speed;
    public int _MaxRotationSpeed;
    public int _RotationSpeed;
    public int _Price;
    public bool _isBought;
    public bool _isEquiped;
    /// <summary>The template the round clones as the player's ship; saved by its name.</summary>
    public SceneObject _Model = null!;
    public int _HpPrice;
    public int _SpeedPrice;
    public int _RotationSpeedPrice;
    public int _ArmourPrice;
    public int _AddPrice;
    public int numberAds;

    string? ICheckedRecord.Fault()
    {
        foreach (var (name, level, max, ceiling) in new[]
        {
            ("_Armour", _Armour, _MaxArmour, LevelCeiling), ("_Hp", _Hp, _MaxHp, HpCeiling),
            ("_Speed", _Speed, _MaxSpeed, LevelCeiling), ("_RotationSpeed", _RotationSpeed, _MaxRotationSpeed, LevelCeiling),
        })
        {
            if (max > ceiling) return $"_Max{name[1..]} is {max}, above the ceiling of {ceiling}";
            if (level < 0 || level > max) return $"{name} is {level}, outside 0 to its maximum {max}";
        }
        // A round started with no hit points is lost before the ship moves.
        if (_Hp < 1) return $"_Hp is {_Hp}, below 1";
        foreach (var (name, price) in new[]
        {
            ("_Price", _Price), ("_HpPrice", _HpPrice), ("_SpeedPrice", _SpeedPrice),
            ("_RotationSpeedPrice", _RotationSpeedPrice), ("_ArmourPrice", _ArmourPrice), ("_AddPrice", _AddPrice),
        })
            if (price < 0) return $"{name} is {price}, below 0";
        return null;
    }

    internal SpaceShip Copy() => (SpaceShip)MemberwiseClone();

    /// <summary>
    /// Takes back from <paramref name="designed"/> (this ship as the catalogue made it) what only
    /// the designer sets: the maximums, the price, the price step and the videos it takes. The
    /// levels are the player's and stay, even past a maximum lowered since (the shop shows such a
    /// level as a full bar).
    /// </summary>
    internal void KeepDesignOf(SpaceShip designed)
    {
        (_MaxArmour, _MaxHp, _MaxSpeed, _MaxRotationSpeed) = (designed._MaxArmour, designed._MaxHp, designed._MaxSpeed, designed._MaxRotationSpeed);
        (_Price, _AddPrice, numberAds) = (designed._Price, designed._AddPrice, designed.numberAds);
    }
}
