namespace FruitTree.AssetGen;

/// <summary>The game's sounds under "Sound/": the effects and the music loop, 22.05 kHz 16-bit mono WAV.</summary>
public static class SoundAssets
{
    public const string Folder = "Sound";

    public static void Generate(GeneratedFiles files)
    {
        foreach (var (name, sound, peak) in SoundEffects.All())
        {
            files.Add($"{Folder}/{name}.wav", sound.ToWav(peak));
        }

        files.Add($"{Folder}/{MusicLoop.Name}.wav", MusicLoop.Make().ToWav(MusicLoop.Peak));
    }
}
