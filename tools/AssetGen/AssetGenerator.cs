namespace FruitTree.AssetGen;

/// <summary>Makes every generated asset in memory: the three worlds' grounds and trees, the ten fruits, the main scene's backdrop, the growth burst, the UI pictures, the game's icon and the sounds.</summary>
public static class AssetGenerator
{
    public static GeneratedFiles Generate()
    {
        var files = new GeneratedFiles();
        foreach (var style in WorldStyle.All)
        {
            var pieces = TreeDesign.Design(style);
            var model = TreeAssets.Model(style, pieces, files);
            var ground = GroundAssets.Ground(style, model, files);
            files.AddText(
                $"Prefab/Ground/Ground_{style.Id}.json",
                ground.ToJson($"World {style.Id}, made by tools/AssetGen (do not edit by hand). soil's first child is the tree model:\nnode pieces Node_NN of twig segments Twig_J (switched off; pivot at the base, limb along +y),\nleaf clusters named GameObject. Side file: Ground_{style.Id}.pieces.txt."));
            files.AddText($"Prefab/Ground/Ground_{style.Id}.pieces.txt", TreeAssets.SideFile(style, pieces));
            files.AddText($"Prefab/Twig/Twig_{style.Id}.json", GroundAssets.Twig(style).ToJson("Made by tools/AssetGen."));
        }

        foreach (var kind in FruitKind.All)
        {
            files.AddText($"Prefab/Fruit/Fruit_{kind.Level}.json", FruitAssets.Fruit(kind, files).ToJson($"A {kind.Name}, made by tools/AssetGen. Pivot: the top of the stem."));
        }

        Backdrop.Write(files);
        files.AddText("Prefab/FX/FX_Grow.json", Effects.GrowBurst().ToJson("Made by tools/AssetGen. Plays once each time it is switched on."));
        UiAssets.Generate(files);
        AppIcon.Generate(files);
        SoundAssets.Generate(files);
        return files;
    }

    /// <summary>The repository's assets folder, found by walking up from a directory to the one holding FruitTree.sln.</summary>
    public static string? FindAssetsFolder(string from)
    {
        for (var directory = new DirectoryInfo(from); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "FruitTree.sln")))
            {
                return Path.Combine(directory.FullName, "assets");
            }
        }

        return null;
    }
}
