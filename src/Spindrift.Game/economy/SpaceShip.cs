using Spindrift.Engine;

namespace Spindrift.Game.Economy;

/// <summary>
/// The record of one ship. It exists once for the whole run and the shops change it in place;
/// the field order is also the order of the members in its save file.
/// </summary>
public sealed class SpaceShip
{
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
}
