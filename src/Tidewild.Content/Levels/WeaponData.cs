/*
 * Holds one weapon's price and damage numbers, carried in TuningData's weapons array.
 */
namespace Tidewild.Content.Levels;

public sealed record WeaponData(string name, int startPrice, int plusPrice, int startDamage, int plusDamage);
