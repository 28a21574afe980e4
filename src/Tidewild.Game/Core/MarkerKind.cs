namespace Tidewild.Game.Core;

/// <summary>What a player takes a marked thing for at a glance.</summary>
public enum MarkerKind
{
    WildAnimal,
    Workshop,
    /// <summary>The win screen's way on to the next level.</summary>
    NextButton,
    /// <summary>The new-creature screen's way back to play.</summary>
    ContinueButton,
    /// <summary>A screen's close cross.</summary>
    CloseButton,
    MergeButton,
    UpgradeButton,
    /// <summary>One of the workshop's tool tabs; the marker's index is the tool.</summary>
    ToolTab,
    /// <summary>The price written on the workshop's upgrade button.</summary>
    Price,
}
