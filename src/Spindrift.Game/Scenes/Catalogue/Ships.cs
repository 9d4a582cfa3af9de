using Spindrift.Game.Economy;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>
/// The ships of the shop, in the order of the ship carousel. A row's position is its identity
/// (carousel page and save-file index), so ships are only ever added at the end.
/// </summary>
public static class Ships
{
    /// <summary>Hit points a round starts with for each level of a ship's hull.</summary>
    public const int HitPointsPerLevel = 580;

    /// <summary>Fresh records with their starting values, as at a first launch.</summary>
    public static List<SpaceShip> Create()
    {
        // Units: _Speed is thrust and top speed in world units per second (the field is about
        // 60 by 40); _RotationSpeed is degrees per 0.02 s physics step; _Hp × HitPointsPerLevel
        // is hit points against hits of 100 to 200 (a contact lands two); _Armour takes that
        // many points off each full 100 of a hit, so a level of armour is about a percent less
        // damage, and a ship's armour runs to 10 to 40 levels. Each level of a stat costs
        // _AddPrice more than the last of that stat.
        // A good round pays about 150 coins, a new player's 70: the second ship costs a few
        // rounds, the top ones hours. Each ship sold for coins starts with more hull behind its
        // armour than the one before it, and a quick spin costs a new player more than it gives
        // (its thrust comes late), so the Dart starts at the Drifter's spin and the quick-spinning
        // Whirl carries more armour and the Comet more hull to make up for it.
        return
        [
            // 0. Drifter: the all-rounder everyone starts with.
            Ship(0, speed: (7, 10), rotation: (4, 6), hp: (3, 6), armour: (0, 15),
                price: 0, hpPrice: 20, speedPrice: 25, rotationPrice: 20, armourPrice: 3, addPrice: 4, ads: 0, owned: true),
            // 1. Dart: quick off the line and hard to catch, a little tougher than the Drifter.
            Ship(1, speed: (10, 12), rotation: (4, 7), hp: (4, 6), armour: (0, 10),
                price: 150, hpPrice: 40, speedPrice: 30, rotationPrice: 30, armourPrice: 5, addPrice: 6, ads: 8),
            // 2. Bulwark: slow and wide in its turns, shrugs off what it cannot dodge.
            Ship(2, speed: (6, 8), rotation: (3, 5), hp: (5, 8), armour: (20, 35),
                price: 300, hpPrice: 40, speedPrice: 50, rotationPrice: 50, armourPrice: 5, addPrice: 6, ads: 12),
            // 3. Whirl: pivots almost on the spot, for threading between mines.
            Ship(3, speed: (8, 10), rotation: (6, 8), hp: (6, 8), armour: (20, 25),
                price: 600, hpPrice: 60, speedPrice: 60, rotationPrice: 50, armourPrice: 8, addPrice: 8, ads: 16),
            // 4. Lancer: fast in a straight line and sturdy, but slow to come about.
            Ship(4, speed: (9, 12), rotation: (4, 7), hp: (6, 9), armour: (15, 25),
                price: 1000, hpPrice: 80, speedPrice: 80, rotationPrice: 90, armourPrice: 10, addPrice: 10, ads: 20),
            // 5. Aegis: a fortress; outlasts everything, outruns nothing.
            Ship(5, speed: (6, 9), rotation: (3, 6), hp: (8, 11), armour: (20, 40),
                price: 1600, hpPrice: 100, speedPrice: 120, rotationPrice: 110, armourPrice: 10, addPrice: 12, ads: 25),
            // 6. Comet: the best at everything, priced like it.
            Ship(6, speed: (10, 12), rotation: (6, 8), hp: (10, 12), armour: (15, 30),
                price: 2500, hpPrice: 120, speedPrice: 120, rotationPrice: 120, armourPrice: 15, addPrice: 15, ads: 30),
            // 7. Phantom: not sold for money; rewarded videos unlock it. Twitchy and light.
            Ship(7, speed: (11, 12), rotation: (7, 8), hp: (3, 5), armour: (5, 20),
                price: 0, hpPrice: 70, speedPrice: 90, rotationPrice: 90, armourPrice: 10, addPrice: 10, ads: 5),
        ];
    }

    static SpaceShip Ship(int index, (int Level, int Max) speed, (int Level, int Max) rotation, (int Level, int Max) hp, (int Level, int Max) armour,
        int price, int hpPrice, int speedPrice, int rotationPrice, int armourPrice, int addPrice, int ads, bool owned = false) => new()
    {
        _MaxArmour = armour.Max,
        _Armour = armour.Level,
        _MaxHp = hp.Max,
        _Hp = hp.Level,
        _MaxSpeed = speed.Max,
        _Speed = speed.Level,
        _MaxRotationSpeed = rotation.Max,
        _RotationSpeed = rotation.Level,
        _Price = price,
        _isBought = owned,
        _isEquiped = owned,
        _Model = ShipModels.Create(index, Effects.ShipThruster),
        _HpPrice = hpPrice,
        _SpeedPrice = speedPrice,
        _RotationSpeedPrice = rotationPrice,
        _ArmourPrice = armourPrice,
        _AddPrice = addPrice,
        numberAds = ads,
    };
}
