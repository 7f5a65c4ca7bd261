/*
 * Defines the game's small enumerations, each with explicit numbers.
 */
namespace Zumbleton.Game;

public enum CollectibleType { Gem = 0, Coin = 1 }

public enum PowerType { heart = 0, food = 1, dragonBoost = 2 }

public enum ObstacleType { Bee = 0, Others = 1 }

public enum LevelName { CountrySide = 0 }

/// <summary>
/// LeaderboardScreen takes its pet tabs from these names, in numeric order, so Sky is tab 4.
/// </summary>
public enum PetName { Sky = 0, Chilli = 1, Nandu = 2, Chick = 3, Monkey = 4 }

public enum State { Active = 0, Bought = 1, Locked = 2, Unlocked = 3, NotAvailable = 4 }

public enum Language { English = 0, Hindi = 1, Telugu = 2 }
