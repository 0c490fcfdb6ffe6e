namespace FruitTree.Engine.Assets;

/// <summary>A sound known by its file and length; the audio host decodes it when it is played.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, string path, float length)
        : base(name)
    {
        Path = path;
        Length = length;
    }

    /// <summary>Full file path of the WAV or OGG file.</summary>
    public string Path { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }
}
