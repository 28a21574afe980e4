namespace Tidewild.Tests.Fixtures;

/// <summary>A fresh temporary folder, removed with everything in it when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory("tidewild-test-").FullName;

    public string this[string name] => Path.Combine(path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
