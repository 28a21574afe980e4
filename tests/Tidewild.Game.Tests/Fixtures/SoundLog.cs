namespace Tidewild.Game.Tests.Fixtures;

/// <summary>Reads what the game asked the engine to play.</summary>
public static class SoundLog
{
    public static int Count(string cue)
    {
        int n = 0;
        foreach (var r in Audio.requests)
        {
            if (!r.isMusic && r.name == cue)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The effect cues asked for, in order, without the ones named in <paramref name="except"/>.</summary>
    public static List<string> Effects(params string[] except)
    {
        var list = new List<string>();
        foreach (var r in Audio.requests)
        {
            if (!r.isMusic && Array.IndexOf(except, r.name) < 0)
            {
                list.Add(r.name);
            }
        }
        return list;
    }
}
