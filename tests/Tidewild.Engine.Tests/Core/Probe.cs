using System.Collections;

namespace Tidewild.Engine.Tests.Core;

/// <summary>Records its hooks, tagged with its label, into a shared log.</summary>
public class Probe : Behaviour
{
    /// <summary>Log and label the next added probe takes (AddComponent runs Awake before a caller can set fields).</summary>
    [ThreadStatic] internal static List<string>? nextLog;
    [ThreadStatic] internal static string? nextLabel;

    public List<string> log = nextLog ?? new();
    public string label = nextLabel ?? "p";

    private void Note(string hook) => log.Add(label + "." + hook);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    public IEnumerator Steps(params object?[] waits)
    {
        Note("step0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Note("step" + (i + 1));
        }
    }
}
