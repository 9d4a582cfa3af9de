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
        // damage: a few levels tell nothing, and a ship's armour runs to 10 to 50 levels. Each
        // level of a stat costs _AddPrice more than the last of that stat; the Drifter's step is
        // 0, so its 40 levels of armour (a third off a hit) stay a few coins each.
        // A good round pays about 150 coins, a new player's 70: the second ship costs a few
        // rounds, the top ones hours. A new player's thrust comes a quarter second late, so a
        // quicker spin or a faster ship carries it further off its aim and costs it more than it
        // gives: the Drifter sells no spin and one level of speed, and a slow spin (the Bulwark's,
        // the Aegis's) keeps a new player alive as well as a thicker hull does. Each ship sold for
        // coins lasts a new player longer than the one before it, so the quick-spinning Whirl and
        // Comet carry more hull and armour to make up for their spin.
        return
        [
            // 0. Drifter: the all-rounder everyone starts with.
            Ship(0, speed: (7, 8), rotation: (4, 4), hp: (3, 6), armour: (0, 40),
                price: 0, hpPrice: 24, speedPrice: 30, rotationPrice: 25, armourPrice: 5, addPrice: 0, ads: 0, owned: true),
            // 1. Dart: quick off the line and hard to catch, a little tougher than the Drifter.
            Ship(1, speed: (10, 12), rotation: (4, 7), hp: (4, 6), armour: (0, 10),
                price: 150, hpPrice: 40, speedPrice: 30, rotationPrice: 30, armourPrice: 5, addPrice: 6, ads: 8),
            // 2. Bulwark: slow and wide in its turns, shrugs off what it cannot dodge.
            Ship(2, speed: (6, 8), rotation: (3, 5), hp: (4, 8), armour: (20, 35),
                price: 300, hpPrice: 40, speedPrice: 50, rotationPrice: 50, armourPrice: 5, addPrice: 6, ads: 12),
            // 3. Whirl: pivots almost on the spot, for threading between mines.
            Ship(3, speed: (8, 10), rotation: (6, 8), hp: (5, 8), armour: (25, 30),
                price: 600, hpPrice: 60, speedPrice: 60, rotationPrice: 50, armourPrice: 8, addPrice: 8, ads: 16),
            // 4. Lancer: fast in a straight line and sturdy, but slow to come about.
            Ship(4, speed: (9, 12), rotation: (4, 7), hp: (7, 10), armour: (25, 35),
                price: 1000, hpPrice: 80, speedPrice: 80, rotationPrice: 90, armourPrice: 10, addPrice: 10, ads: 20),
            // 5. Aegis: a fortress; outlasts everything, outruns nothing.
            Ship(5, speed: (6, 9), rotation: (3, 6), hp: (11, 13), armour: (40, 50),
                price: 1600, hpPrice: 100, speedPrice: 120, rotationPrice: 110, armourPrice: 10, addPrice: 12, ads: 25),
            // 6. Comet: the best at everything, priced like it.
            Ship(6, speed: (10, 12), rotation: (5, 8), hp: (11, 12), armour: (25, 30),
                price: 2500, hpPrice: 120, speedPrice: 120, rotationPrice: 120, armourPrice: 15, addPrice: 15, ads: 30),
            // 7. Phantom: not sold for money; rewarded videos unlock it. Twitchy and light.
            Ship(7, speed: (11, 12), rotation: (7, 8), hp: (5, 6), armour: (15, 25),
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
