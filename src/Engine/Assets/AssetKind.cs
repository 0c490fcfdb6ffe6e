namespace FruitTree.Engine.Assets;

/// <summary>What a resource path is asked for as; each kind lives in its own file type.</summary>
public enum AssetKind
{
    /// <summary>A <see cref="TextAsset"/> from "&lt;path&gt;.txt".</summary>
    Text,

    /// <summary>A <see cref="SceneTemplate"/> from "&lt;path&gt;.json".</summary>
    Template,

    /// <summary>A <see cref="Sprite"/> from "&lt;path&gt;.png" (and its optional "&lt;path&gt;.png.json").</summary>
    Sprite,

    /// <summary>An <see cref="AudioClip"/> from "&lt;path&gt;.wav" or else "&lt;path&gt;.ogg".</summary>
    AudioClip,

    /// <summary>A <see cref="MeshAsset"/> from "&lt;path&gt;.mesh" (the format of <see cref="MeshFile"/>).</summary>
    Mesh,
}
