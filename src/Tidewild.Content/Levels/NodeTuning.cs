namespace Tidewild.Content.Levels;

/// <summary>Tuning of one node kind (hit points, items per stage, regrowth).</summary>
public sealed record NodeTuning(int startHP, int plusHP, int flyingObjCount, int levelsForLevelUp, float cooldown);
