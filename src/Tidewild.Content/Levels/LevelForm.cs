/*
 * Mirrors a level's JSON as nested classes of nullable fields, which the generated serializer
 * fills by name and LevelReader then turns into a LevelData. The field names are the JSON keys,
 * case included, so renaming one changes the file format. LevelFormDiagnosis walks the same types
 * when a file is refused, to find the entry that does not fit.
 */
namespace Tidewild.Content.Levels;

/// <summary>
/// A level file as it is written, filled by <see cref="LevelJsonContext"/>: every field may be left
/// out here (the reader names the ones a level needs) and no other field is allowed. A null in the
/// file counts as a field left out.
/// </summary>
public static class LevelForm
{
    /// <summary>
    /// The serializer is registered for this root only; the other classes get their metadata by
    /// being reachable from its fields.
    /// </summary>
    public sealed class Level
    {
        public string? title;
        /// <summary>
        /// Numbers are double? because the diagnosis tests for exactly that type; a float? would
        /// fall through to its true-or-false case.
        /// </summary>
        public double? islandRadius;
        public Place? playerStart;
        /// <summary>
        /// Entries are nullable as well as the list, since JSON can hold a null inside a list and
        /// it is stored here.
        /// </summary>
        public Island?[]? islands;
        public RandomLayout? random;
        public Building?[]? buildings;
        public Place?[]? paddocks;
        public Place?[]? animals;
        public Cell? collection;
        public Tuning? tuning;
        public Look? look;
    }

    public sealed class Island
    {
        public string? id;
        public int? q;
        public int? r;
        public bool? start;
        public Cost?[]? costs;
        public string?[]? neighbours;
        public Node?[]? nodes;
        /// <summary>
        /// Null lets LevelData.ZoneIsland choose the first island that lists this one as a
        /// neighbour.
        /// </summary>
        public string? zoneOn;
    }

    public sealed class Cost
    {
        public string? kind;
        public int? cost;
    }

    public sealed class Node
    {
        public string? kind;
        public double? x;
        public double? z;
        public int? levelOffset;
    }

    public sealed class Place
    {
        public string? island;
        public double? x;
        public double? z;
    }

    public sealed class Cell
    {
        public int? q;
        public int? r;
    }

    public sealed class RandomLayout
    {
        public Place?[]? positions;
        /// <summary>
        /// Each outer entry is one template and its inner list holds that template's nodes.
        /// </summary>
        public Node?[]?[]? groups;
    }

    public sealed class Building
    {
        public string? kind;
        public string? island;
        public double? x;
        public double? z;
        public int? number;
        public Cost?[]? costs;
        /// <summary>
        /// This and the next two fields are used only for the Energy and Bio kinds.
        /// </summary>
        public int? energyIndex;
        public int? capacity;
        public int? portion;
    }

    public sealed class Tuning
    {
        public double? cameraFollowSpeed;
        public double? resSpendDelay;
        public double? islandScaleTime;
        public double? resMoveToUnlockZone;
        public double? characterMovementSpeed;
        public double? characterRotationSpeed;
        public double? minTimeToMoveAi;
        public double? maxTimeToMoveAi;
        public double? minRadiusAi;
        public double? maxRadiusAi;
        public Weapon?[]? weapons;
        public NodeTuning?[]? nodes;
        public int? incubatorEnergy;
        public int? incubatorBio;
    }

    public sealed class Weapon
    {
        public string? name;
        public int? startPrice;
        public int? plusPrice;
        public int? startDamage;
        public int? plusDamage;
    }

    public sealed class NodeTuning
    {
        public string? kind;
        public int? startHP;
        public int? plusHP;
        public int? flyingObjCount;
        public int? levelsForLevelUp;
        public double? cooldown;
    }

    public sealed class Look
    {
        public string? sky;
        public string? sea;
        public string? ground;
        public string? trees;
        public string? stones;
        public double? sunElevation;
        public double? sunAzimuth;
        public string? sun;
        public double? sunIntensity;
        public string? ambient;
    }
}
