namespace Tidewild.Game.Core;

/// <summary>Whether a progression event marks a level's start or its completion.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
}
