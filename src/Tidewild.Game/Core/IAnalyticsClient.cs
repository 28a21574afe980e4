namespace Tidewild.Game.Core;

/// <summary>The outside service that receives level progression events.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    void RecordProgression(ProgressionStatus status, string eventName);
}
