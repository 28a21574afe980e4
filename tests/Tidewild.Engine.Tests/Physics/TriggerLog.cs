/*
 * Lets a test check the order of trigger callbacks across objects: logs attached through On with
 * the same list append to it in turn, each under the name its object had when On ran.
 */
namespace Tidewild.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it hears as "label.Kind(other's name)" into a shared list.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> log = new();
    public string label = "";

    public static TriggerLog On(GameObject go, List<string> log)
    {
        var t = go.AddComponent<TriggerLog>();
        t.log = log;
        t.label = go.name;
        return t;
    }

    public override void OnTriggerEnter(Collider other) => log.Add($"{label}.Enter({other.name})");

    public override void OnTriggerStay(Collider other) => log.Add($"{label}.Stay({other.name})");

    public override void OnTriggerExit(Collider other) => log.Add($"{label}.Exit({other.name})");
}
