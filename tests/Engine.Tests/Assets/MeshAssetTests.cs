/*
 * Tests mesh files from bytes to renderer: MeshFile.Write makes the bytes, MeshFiles puts them
 * under a temporary resources root, and Resources.Load reads them back, directly or through a
 * template that names the mesh. The tests cover an exact round trip, damaged files, paths that
 * leave the root, and sharing between instances. MeshFiles must be created before the first load,
 * since its constructor points the resources root at its folder; the base class restores the old
 * root afterwards.
 */
using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

public sealed class MeshAssetTests : AssetTestScope
{

    /// <summary>
    /// Colours are optional in a mesh, so files with and without them both make the trip.
    /// </summary>
    public static TheoryData<bool> WithAndWithoutColors => [true, false];

    [Theory]
    [MemberData(nameof(WithAndWithoutColors))]
    public void AWrittenMeshReadsBackTheSame(bool colored)
    {
        var original = Quad(colored);
        using var files = new MeshFiles();
        files.Write("Meshes/Quad.mesh", MeshFile.Write(original));

        var loaded = Resources.Load<MeshAsset>("Meshes/Quad");

        Assert.NotNull(loaded);
        Assert.Equal("Quad", loaded.Name);
        Assert.Equal(original.Vertices.ToArray(), loaded.Mesh.Vertices.ToArray());
        Assert.Equal(original.Normals.ToArray(), loaded.Mesh.Normals.ToArray());
        Assert.Equal(original.Colors.ToArray(), loaded.Mesh.Colors.ToArray());
        Assert.Equal(original.Indices.ToArray(), loaded.Mesh.Indices.ToArray());
        Assert.Equal(original.Bounds, loaded.Mesh.Bounds);
        Assert.Empty(Errors);
    }

    public static TheoryData<string, string> Damaged
    {
        get
        {
            // All cases but the first spoil one thing in this good file. The patches follow its
            // layout: version at byte 4, flags at 6, vertex count at 8, index count at 12, vertex
            // data from 16 and indices at the end.
            var good = MeshFile.Write(Quad(colored: true));
            // A changed count also makes the file's length wrong, yet the expected message is
            // about the counts, so they must be checked before the length. Five indices do not
            // make whole triangles.
            return new()
            {
                { Hex("not a mesh at all"u8.ToArray()), "Mesh Meshes/Bad: not a mesh file" },
                { Hex(good[..^4]), $"Mesh Meshes/Bad: {good.Length - 4} bytes where the header promises {good.Length}" },
                { Hex(Patched16(good, 4, 2)), "Mesh Meshes/Bad: version 2 is not 1" },
                { Hex(Patched16(good, 6, 3)), "Mesh Meshes/Bad: unknown flags 3" },
                { Hex(Patched(good, 12, 5)), "Mesh Meshes/Bad: 4 vertices and 5 indices are not a mesh the game can draw" },
                { Hex(Patched(good, 8, 0x7FFFFFFF)), "Mesh Meshes/Bad: 2147483647 vertices and 6 indices are not a mesh the game can draw" },
                { Hex(Patched(good, good.Length - 4, 9)), "Mesh Meshes/Bad: index 9 is outside the 4 vertices" },
                { Hex(Patched(good, 16, BitConverter.SingleToInt32Bits(float.NaN))), "Mesh Meshes/Bad: a position or normal is not a finite number" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsMissingWithOneErrorLine(string hex, string error)
    {
        using var files = new MeshFiles();
        files.Write("Meshes/Bad.mesh", Convert.FromHexString(hex));

        Assert.Null(Resources.Load<MeshAsset>("Meshes/Bad"));
        Assert.Equal([error], Errors);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Meshes/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("linkedOut/outside")]
    public void PathsThatLeaveTheRootAreMissing(string path)
    {
        using var files = new MeshFiles();
        var outside = Directory.CreateTempSubdirectory("fruittree-mesh-outside-").FullName;
        try
        {
            // The path linkedOut/outside leads to this good mesh through the link below, so there
            // a null result means the path was refused, not that the file was absent.
            File.WriteAllBytes(Path.Combine(outside, "outside.mesh"), MeshFile.Write(Quad(colored: false)));
            Directory.CreateSymbolicLink(Path.Combine(files.Root, "linkedOut"), outside);

            Assert.Null(Resources.Load<MeshAsset>(path));
            // Unlike a damaged file, a refused path counts as simply missing and logs no error.
            Assert.Empty(Errors);
        }
        finally
        {
            // MeshFiles deletes only its own root, so the folder behind the link is removed here.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void ATemplateNamesAMeshByPathAndItsInstancesShareIt()
    {
        using var files = new MeshFiles();
        files.Write("Meshes/Quad.mesh", MeshFile.Write(Quad(colored: true)));
        files.Write("Thing.json", """
            { "name": "Thing",
              "components": [ { "type": "MeshRenderer", "fields": { "model": "Meshes/Quad", "color": "#FF8000" } } ],
              "children": [ { "name": "Twin", "components": [ { "type": "MeshRenderer", "fields": { "model": "Meshes/Quad" } } ] } ] }
            """u8.ToArray());

        var template = Resources.Load<SceneTemplate>("Thing")!;
        var first = template.Instantiate().GetComponent<MeshRenderer>()!;
        var second = template.Instantiate();

        Assert.Equal(4, first.Mesh!.Vertices.Length);
        // Same object, not equal content: both instances, and the child that names the path again,
        // must hold the one loaded mesh.
        Assert.Same(first.Mesh, second.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(first.Mesh, second.Transform.Find("Twin")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        // Hex 80 is 128, so green is 128 / 255, about 0.502, and not 0.5.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), first.Color);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMissingMeshLeavesTheRendererWithoutOne()
    {
        using var files = new MeshFiles();
        files.Write("Thing.json", """{ "components": [ { "type": "MeshRenderer", "fields": { "model": "Meshes/None" } } ] }"""u8.ToArray());

        var renderer = Resources.Load<SceneTemplate>("Thing")!.Instantiate().GetComponent<MeshRenderer>()!;

        // The renderer is still created; only its mesh stays null, and the error names the
        // template, the component's index and the field.
        Assert.Null(renderer.Mesh);
        Assert.Equal(["Template Thing: components[0] MeshRenderer.model: missing mesh 'Meshes/None'"], Errors);
    }

    private static Mesh Quad(bool colored)
    {
        var mesh = new Mesh("Quad");
        // Colours are stored as bytes: these values survive the trip exactly.
        Color[]? colors = colored ? [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), new Color(1f, 1f, 1f, 51 / 255f)] : null;
        // Two triangles share the edge from corner 0 to 2. The last corner, at Y 0.5, gives the
        // bounds a height and tilts the second triangle, while its normals still point straight
        // up: normals recomputed on loading would not match.
        mesh.SetData(
            [new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0.5f, -1f)],
            [0, 1, 2, 0, 2, 3],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            colors);
        return mesh;
    }

    /// <summary>
    /// Overwrites four bytes in a copy, so the same good bytes can serve the next case.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Writes two bytes only: a four-byte version at 4 would run over the flags at 6.
    /// </summary>
    private static byte[] Patched16(byte[] bytes, int at, ushort value)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// The damaged bytes travel as text in the theory data, and the test turns them back with
    /// Convert.FromHexString.
    /// </summary>
    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>A throw-away resources root with files written into it.</summary>
    private sealed class MeshFiles : IDisposable
    {
        public MeshFiles()
        {
            // Root is already set here although it is declared below, because property
            // initialisers run before the constructor body.
            Application.ResourcesRoot = Root;
        }

        public string Root { get; } = Directory.CreateTempSubdirectory("fruittree-mesh-").FullName;

        public void Write(string relative, byte[] bytes)
        {
            var full = Path.Combine(Root, relative);
            // Creates the folders in the relative path, such as Meshes, which WriteAllBytes would
            // not do.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }

        /// <summary>
        /// The resources root still names the deleted folder after this, until
        /// AssetTestScope.Dispose puts the old one back.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
