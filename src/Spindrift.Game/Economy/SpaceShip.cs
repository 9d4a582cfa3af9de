using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// The record of one ship. It exists once for the whole run and the shops change it in place;
/// the field order is also the order of the members in its save file. A save file that would
/// give it a level outside 0 to its maximum, or a negative price, is refused as damaged.
/// </summary>
public sealed class SpaceShip : ICheckedRecord
{
    // No ship comes near this many levels of a stat. It keeps a damaged maximum from letting
    // through a level that the round's sums cannot hold (hit points are the level times 100).
    const int LevelCeiling = 10_000;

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
        foreach (var (name, level, max) in new[]
        {
            ("_Armour", _Armour, _MaxArmour), ("_Hp", _Hp, _MaxHp),
            ("_Speed", _Speed, _MaxSpeed), ("_RotationSpeed", _RotationSpeed, _MaxRotationSpeed),
        })
        {
            if (max > LevelCeiling) return $"_Max{name[1..]} is {max}, above the ceiling of {LevelCeiling}";
            if (level < 0 || level > max) return $"{name} is {level}, outside 0 to its maximum {max}";
        }
        foreach (var (name, price) in new[]
        {
            ("_Price", _Price), ("_HpPrice", _HpPrice), ("_SpeedPrice", _SpeedPrice),
            ("_RotationSpeedPrice", _RotationSpeedPrice), ("_ArmourPrice", _ArmourPrice), ("_AddPrice", _AddPrice),
        })
            if (price < 0) return $"{name} is {price}, below 0";
        return null;
    }
}
