namespace FruitTree.App.Tests.Faults;

/// <summary>A temporary folder holding one data folder in a prepared state; immutable flags are cleared before it goes.</summary>
internal sealed class FaultFolder : IDisposable
{
    private readonly List<string> immutable = [];

    public FaultFolder()
    {
        Root = Directory.CreateTempSubdirectory("fruittree-fault-").FullName;
        Data = Path.Combine(Root, "data");
    }

    public string Root { get; }

    /// <summary>The folder given to the game with --data-dir.</summary>
    public string Data { get; }

    public string File(string name) => Path.Combine(Data, name);

    public void MakeImmutable(string path)
    {
        Confinement.SetImmutable(path, true);
        immutable.Add(path);
    }

    /// <summary>Every file under the root with its bytes (folders as empty entries), to show nothing changed.</summary>
    public Dictionary<string, string> Contents() =>
        Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => Directory.Exists(p) ? "<folder>" : Convert.ToBase64String(System.IO.File.ReadAllBytes(p)));

    public void Dispose()
    {
        foreach (var path in immutable)
        {
            Confinement.SetImmutable(path, false);
        }

        Directory.Delete(Root, recursive: true);
    }
}
