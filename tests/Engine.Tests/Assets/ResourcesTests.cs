/*
 * Checks how Resources finds, decodes and refuses assets named by a path without extension plus a
 * kind or type. Some tests read the shared fixtures under FixtureRoot; the others build a
 * TempResources, whose constructor points the static Application.ResourcesRoot at a new folder, so
 * it has to exist before the first load or prefetch. A load that finds nothing suitable gives
 * null, and the tests read Errors, inherited from AssetTestScope, to tell a quietly missing asset
 * from a damaged one that must be reported.
 */
using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Tests.Assets;

public sealed class ResourcesTests : AssetTestScope
{
    /// <summary>
    /// Rows hold the path, the kind asked for and the expected runtime type, where null means the
    /// load must find nothing. The same path recurs with several kinds to show that a file of
    /// another kind counts as missing. "Atlas/UI" is the folder part of the coin's path and names
    /// no asset itself.
    /// </summary>
    public static TheoryData<string, AssetKind, Type?> Kinds => new()
    {
        { "notes/hello", AssetKind.Text, typeof(TextAsset) },
        { "notes/hello", AssetKind.Template, null },
        { "notes/hello", AssetKind.Sprite, null },
        { "ui/Sample", AssetKind.Template, typeof(SceneTemplate) },
        { "ui/Sample", AssetKind.Text, null },
        { "Atlas/UI/coin", AssetKind.Sprite, typeof(Sprite) },
        { "Atlas/UI/coin", AssetKind.Text, null },
        { "Atlas/UI/coin", AssetKind.AudioClip, null },
        { "Sound/beep", AssetKind.AudioClip, typeof(AudioClip) },
        { "Sound/beep", AssetKind.Sprite, null },
        { "Sound/missing", AssetKind.AudioClip, null },
        { "Atlas/UI", AssetKind.Text, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void LoadsOnlyTheKindAskedFor(string path, AssetKind kind, Type? expected)
    {
        var asset = Resources.Load(path, kind);

        Assert.Equal(expected, asset?.GetType());
        if (asset != null)
        {
            // The name is the last path segment: in "Atlas/UI/coin" the last slash is at index 8,
            // so the slice from 9 is "coin". A path without a slash gives -1 + 1 = 0, hence the
            // whole path.
            Assert.Equal(path[(path.LastIndexOf('/') + 1)..], asset.Name);
        }

        // Checked for the null rows too: asking for the wrong kind or an absent path must stay
        // silent.
        Assert.Empty(Errors);
    }

    [Fact]
    public void TypedLoadReadsTheAssetsContents()
    {
        Assert.Equal("Hello, tree!\n", Resources.Load<TextAsset>("notes/hello")!.Text);

        var coin = Resources.Load<Sprite>("Atlas/UI/coin")!;
        Assert.Equal((3, 2), (coin.Width, coin.Height));
        Assert.Equal(new Vector4(4, 2, 4, 2), coin.Border);
        Assert.Equal(Path.Combine(FixtureRoot, "Atlas", "UI", "coin.png"), coin.Path);

        var beep = Resources.Load<AudioClip>("Sound/beep")!;
        Assert.Equal(0.05f, beep.Length, 1e-6f);

        // A type mismatch in the generic overload comes back as null, not as a cast exception.
        Assert.Null(Resources.Load<Sprite>("notes/hello"));
    }

    [Fact]
    public void EachLoadReadsAFreshAsset()
    {
        // A cache that handed out one shared instance would fail here.
        Assert.NotSame(Resources.Load<SceneTemplate>("ui/Sample"), Resources.Load<SceneTemplate>("ui/Sample"));
    }

    /// <summary>
    /// Covers the template taken after a prefetch and the one read without it: they must be two
    /// objects, and both must instantiate to the same number of children.
    /// </summary>
    [Fact]
    public void APrefetchHandsTheNextLoadASoundAssetAndLaterLoadsReadAfresh()
    {
        Resources.Prefetch<SceneTemplate>("ui/Sample");

        var first = Resources.Load<SceneTemplate>("ui/Sample");
        var second = Resources.Load<SceneTemplate>("ui/Sample");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(first.Instantiate().Transform.ChildCount, second.Instantiate().Transform.ChildCount);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Compares error counts instead of texts. With n lines per load the totals must be n and then
    /// 2n; if the prefetch logged n lines of its own, they would be 2n and 3n, and the last
    /// assertion would fail.
    /// </summary>
    [Fact]
    public void ADamagedFileReadAheadIsReportedByTheLoadThatAsksForItAndOnlyThere()
    {
        using var files = new TempResources();
        files.Write("root/ui/Broken.json", "{ \"name\": ");

        Resources.Prefetch<SceneTemplate>("ui/Broken");
        Assert.Null(Resources.Load<SceneTemplate>("ui/Broken"));
        var linesOfOneLoad = Errors.Count();
        Assert.Null(Resources.Load<SceneTemplate>("ui/Broken"));

        Assert.NotEqual(0, linesOfOneLoad);
        Assert.Equal(2 * linesOfOneLoad, Errors.Count());
    }

    /// <summary>
    /// The order matters: the file is rewritten after StartRun, so the text read ahead is out of
    /// date by then. Had the prefetched asset survived into the new run, the load would return
    /// "before".
    /// </summary>
    [Fact]
    public void ANewRunReadsAfreshWhatAnEarlierRunReadAheadAndLeft()
    {
        using var files = new TempResources();
        files.Write("root/notes/note.txt", "before");
        Resources.Prefetch<TextAsset>("notes/note");

        FrameLoop.StartRun();
        files.Write("root/notes/note.txt", "after");

        Assert.Equal("after", Resources.Load<TextAsset>("notes/note")!.Text);
    }

    /// <summary>
    /// Asset itself stands for no loadable kind, so this throws where a missing asset would give
    /// null.
    /// </summary>
    [Fact]
    public void AskingForTheBaseAssetTypeIsAProgrammingError()
    {
        Assert.Throws<ArgumentException>(() => Resources.Load<Asset>("notes/hello"));
    }

    /// <summary>
    /// Refused paths must give null and no error line. "inner/./note" and "inner//note" would
    /// resolve to a real file inside the root, so the rule is about how the path is spelled as well
    /// as where it ends. "linkedOut/outside" and "escape" are spelled plainly but reach the outside
    /// folder through links.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("{outside}/outside")]
    [InlineData("/etc/passwd")]
    [InlineData("inner/../../outside")]
    [InlineData("inner\\..\\..\\outside")]
    [InlineData("inner/./note")]
    [InlineData("inner//note")]
    [InlineData("inner/note\0")]
    [InlineData("c:inner/note")]
    [InlineData("")]
    [InlineData("linkedOut/outside")]
    [InlineData("escape")]
    public void PathsThatLeaveTheRootAreMissing(string path)
    {
        using var files = new TempResources();
        // This file really exists, so for "{outside}/outside", "linkedOut/outside" and "escape" a
        // null result means refusal, not absence.
        files.Write("outside/outside.txt", "secret");
        files.Write("root/inner/note.txt", "inside");
        Directory.CreateSymbolicLink(files.Full("root/linkedOut"), files.Full("outside"));
        File.CreateSymbolicLink(files.Full("root/escape.txt"), files.Full("outside/outside.txt"));

        // The temp folder's name is known at run time only, so the absolute path is filled in
        // here; rows without the placeholder pass unchanged.
        var asset = Resources.Load<TextAsset>(path.Replace("{outside}", files.Full("outside"), StringComparison.Ordinal));

        Assert.Null(asset);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Link targets are relative to the folder holding the link. "../inner/note.txt" seen from
    /// root/inner leads back to root/inner/note.txt, so ".." is accepted in a link's target when
    /// the end lies inside the root, though it is refused in a requested path.
    /// </summary>
    [Fact]
    public void LinksThatStayInsideTheRootAreFollowed()
    {
        using var files = new TempResources();
        files.Write("root/inner/note.txt", "inside");
        Directory.CreateSymbolicLink(files.Full("root/alias"), "inner");
        File.CreateSymbolicLink(files.Full("root/inner/same.txt"), "../inner/note.txt");

        Assert.Equal("inside", Resources.Load<TextAsset>("alias/note")?.Text);
        Assert.Equal("inside", Resources.Load<TextAsset>("inner/same")?.Text);
    }

    /// <summary>
    /// The two links point at each other, so following them has no end; the load must return null
    /// and neither hang nor throw.
    /// </summary>
    [Fact]
    public void ALoopOfLinksIsMissing()
    {
        using var files = new TempResources();
        Directory.CreateDirectory(files.Full("root"));
        File.CreateSymbolicLink(files.Full("root/a.txt"), "b.txt");
        File.CreateSymbolicLink(files.Full("root/b.txt"), "a.txt");

        Assert.Null(Resources.Load<TextAsset>("a"));
    }

    /// <summary>
    /// Length is frames divided by sample rate: 11025 / 22050 = 0.5 s and 12000 / 8000 = 1.5 s. For
    /// Ogg the last granule takes the place of the frame count: 66150 / 44100 = 1.5 s. The tagged
    /// file asks for an extra chunk, which must not upset the result.
    /// </summary>
    public static TheoryData<string, byte[], float> Clips => new()
    {
        { "plain.wav", AudioFiles.Wav(sampleRate: 22050, channels: 2, bitsPerSample: 16, frames: 11025), 0.5f },
        { "tagged.wav", AudioFiles.Wav(sampleRate: 8000, channels: 1, bitsPerSample: 8, frames: 12000, extraChunk: "LIST"), 1.5f },
        { "music.ogg", AudioFiles.OggVorbis(sampleRate: 44100, lastGranule: 66150), 1.5f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void AudioLengthComesFromTheHeaders(string file, byte[] bytes, float seconds)
    {
        using var files = new TempResources();
        files.Write($"root/Sound/{file}", bytes);

        // Assets are asked for without extension, while the clip's Path must name the real file
        // with it.
        var clip = Resources.Load<AudioClip>("Sound/" + Path.GetFileNameWithoutExtension(file));

        Assert.NotNull(clip);
        Assert.Equal(seconds, clip.Length, 1e-5f);
        Assert.Equal(files.Full($"root/Sound/{file}"), clip.Path);
    }

    /// <summary>
    /// The same plain text is written under three extensions, so the extension decides which format
    /// is expected and which error appears. The whole list is compared, so a second line would fail
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("Sound/noise.wav", "Sound/noise", AssetKind.AudioClip, "Audio clip Sound/noise: not a WAV file with a format and a data chunk")]
    [InlineData("Sound/noise.ogg", "Sound/noise", AssetKind.AudioClip, "Audio clip Sound/noise: not an Ogg Vorbis file")]
    [InlineData("Atlas/bad.png", "Atlas/bad", AssetKind.Sprite, "Sprite Atlas/bad: not a PNG file")]
    public void DamagedFilesAreMissingWithAnError(string file, string path, AssetKind kind, string error)
    {
        using var files = new TempResources();
        files.Write("root/" + file, "this is not what the name says"u8.ToArray());

        Assert.Null(Resources.Load(path, kind));
        Assert.Equal([error], Errors);
    }

    /// <summary>
    /// The border lives in a side file named after the image plus ".json". Two numbers where four
    /// are needed cost the sprite its border, which falls back to zero, but not the image. A null
    /// coin would fail the border check as well, since null does not equal Vector4.Zero.
    /// </summary>
    [Fact]
    public void ADamagedSpriteBorderIsReportedAndTheSpriteStillLoads()
    {
        using var files = new TempResources();
        files.Write("root/coin.png", File.ReadAllBytes(Path.Combine(FixtureRoot, "Atlas", "UI", "coin.png")));
        files.Write("root/coin.png.json", "{\"border\": [1, 2]}");

        var coin = Resources.Load<Sprite>("coin");

        Assert.Equal(Vector4.Zero, coin?.Border);
        Assert.Equal(["Sprite coin.png.json: border: expected [left, bottom, right, top]"], Errors);
    }

    /// <summary>A throw-away folder holding a resources root ("root") and things beside it.</summary>
    private sealed class TempResources : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("fruittree-assets-").FullName;

        /// <summary>
        /// Creates the root before publishing it, so the static setting points at an existing
        /// folder from the start.
        /// </summary>
        public TempResources()
        {
            Directory.CreateDirectory(Full("root"));
            Application.ResourcesRoot = Full("root");
        }

        /// <summary>
        /// Paths are relative to the outer folder, not to the resources root, which is why callers
        /// write "root/..." for assets and can place files beside the root.
        /// </summary>
        public string Full(string relative) => Path.Combine(folder, relative);

        public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

        /// <summary>
        /// Creates missing parent folders and replaces an existing file, which lets a test change
        /// an asset between two loads.
        /// </summary>
        public void Write(string relative, byte[] bytes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Full(relative))!);
            File.WriteAllBytes(Full(relative), bytes);
        }

        /// <summary>
        /// Recursive deletion removes symbolic links themselves without following them, so links
        /// made by the tests need no separate cleanup.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
