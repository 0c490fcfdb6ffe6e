/*
 * Records which effects SoundMgr plays while the main screen runs, and checks the clip files
 * themselves. A test presses a button or adds fruits, calls Listen to run frames, and compares the
 * clip names collected in heard. That list keeps growing between calls, so tests that set up
 * fruits first clear it before the part they judge. The constructor does the same after fixing
 * prices and gold, so start-up sounds do not count.
 */
using FruitTree.AssetGen;
using FruitTree.Engine.Assets;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.frame;

/// <summary>The game's sounds: the shipped clips, and the effect each thing the player does is heard with.</summary>
public sealed class GameSoundsTests : MainScreenTest
{
    /// <summary>
    /// Scratch buffer for Listen; TakeOneShots appends to it, so it is emptied after each use.
    /// </summary>
    private readonly List<(AudioClip Clip, float Volume)> shots = [];
    private readonly List<string> heard = [];

    public GameSoundsTests()
    {
        UseKnownPrices();
        // Plenty of gold, so that a press is not refused for its price.
        Gold = 1e9;
        Listen(0.2f);
        heard.Clear();
    }

    /// <summary>
    /// Each row gives a clip name and its shortest and longest allowed length in seconds. The
    /// generator test compares its file count with the number of rows, so a new clip needs a row
    /// here.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { SoundMgr.ClickSound, 0.03f, 0.2f },
        { SoundMgr.PurchaseSound, 0.3f, 1.5f },
        { SoundMgr.CoinSound, 0.1f, 0.6f },
        { SoundMgr.TwigSound, 0.2f, 1f },
        { SoundMgr.FruitSound, 0.05f, 0.5f },
        { SoundMgr.MergeStartSound, 0.3f, 1.2f },
        { SoundMgr.MergeSound, 0.5f, 2f },
        { SoundMgr.NewLevelSound, 0.8f, 3f },
        { SoundMgr.RewardSound, 0.5f, 2f },
        { SoundMgr.RefuseSound, 0.1f, 0.5f },
        { SoundMgr.MusicClip, 20f, 40f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_ships_and_loads_with_a_sane_length(string name, float shortest, float longest)
    {
        var clip = Resources.Load<AudioClip>("Sound/" + name);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, shortest, longest);
    }

    [Fact]
    public void The_generator_makes_the_shipped_clips_byte_for_byte_and_keeps_them_quiet_centred_and_silent_at_both_ends()
    {
        var files = new GeneratedFiles();
        SoundAssets.Generate(files);

        Assert.Equal(Clips.Count, files.Files.Count);
        foreach (var (path, bytes) in files.Files)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", path)).AsSpan().SequenceEqual(bytes), $"{path} is not what the generator makes");
            // The samples start after the 44-byte WAV header and are read as 16-bit numbers.
            var pcm = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(bytes.AsSpan(44));
            var peak = 0;
            var sum = 0L;
            foreach (var s in pcm)
            {
                // Widened to int first, because Math.Abs throws for the short value -32768.
                peak = Math.Max(peak, Math.Abs((int)s));
                sum += s;
            }

            // The lower bound rejects a nearly silent clip, and the upper one keeps the peak at
            // about half of the 16-bit maximum of 32767.
            Assert.InRange(peak, 1000, 16500);
            // A mean close to 0 shows that the wave is centred and has no constant offset.
            Assert.InRange(sum / (double)pcm.Length, -16, 16);
            Assert.Equal((0, 0), (pcm[0], pcm[^1]));
        }
    }

    [Theory]
    [InlineData("bottom/btnGrow", new[] { SoundMgr.ClickSound, SoundMgr.PurchaseSound, SoundMgr.TwigSound })]
    [InlineData("bottom/btnFruit", new[] { SoundMgr.ClickSound, SoundMgr.PurchaseSound, SoundMgr.FruitSound })]
    [InlineData("btnClick", new[] { SoundMgr.ClickSound })]
    public void A_press_is_heard_with_its_click_and_what_it_does(string button, string[] expected)
    {
        ClickMain(button);
        Listen(0.05f);

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_merge_whooshes_rings_its_chord_and_a_new_level_sounds_its_fanfare()
    {
        for (var i = 0; i < 3; i++)
        {
            CurTree.AddFruit(1);
        }

        // Lets the sounds of adding the fruits pass, so that only the merge is judged.
        Listen(0.6f);
        heard.Clear();

        ClickMain("bottom/btnMerge");
        Listen(4f);

        // Only the first four effects have a fixed order. The fanfare just has to occur somewhere
        // in the four seconds, as other sounds may mix in later.
        Assert.Equal([SoundMgr.ClickSound, SoundMgr.PurchaseSound, SoundMgr.MergeStartSound, SoundMgr.MergeSound], heard.Take(4));
        Assert.Contains(SoundMgr.NewLevelSound, heard);
    }

    [Fact]
    public void A_refused_press_blips_with_its_tip()
    {
        MergeAnimMgr.Instance.inMarge = true;

        // Calls the handler directly instead of pressing the button, so no click is expected
        // before the refusal.
        Window.twigProxy!.BtnFun();
        Listen(0.05f);

        Assert.Equal(MainBtnProxy.InMergeTip, OpenTip);
        Assert.Equal([SoundMgr.RefuseSound], heard);
    }

    [Fact]
    public void Many_fruits_paying_in_one_cycle_make_one_coin_each_cycle()
    {
        for (var i = 0; i < 5; i++)
        {
            CurTree.AddFruit(1);
        }

        Listen(0.6f);
        heard.Clear();

        Listen(2f * IncomeMgr.CycleTime);

        // Two cycles with five paying fruits give two coin sounds, not ten.
        Assert.Equal([SoundMgr.CoinSound, SoundMgr.CoinSound], heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_plays_from_start_up_only_when_it_is_switched_on(bool on)
    {
        SettingsMgr.Instance.OpenMusic = on;
        // Saved before the restart so that the restarted game reads the chosen setting.
        LocalSave.SaveAll();
        RestartGame();
        BootMainScene();

        var music = SoundMgr.Instance.bgSource!;
        Assert.Equal(on, music.IsPlaying);
        Assert.Equal(on ? SoundMgr.MusicClip : null, music.Clip?.Name);
        Assert.True(music.Loop);
    }

    /// <summary>Runs the game for a while, noting each effect as the audio player would take it.</summary>
    private void Listen(float seconds)
    {
        var source = SoundMgr.Instance.soundSource!;
        for (var elapsed = 0f; elapsed < seconds; elapsed += 1f / 60f)
        {
            source.TakeOneShots(shots);
            Host.Step();
        }

        // The loop collects before each step, so the effects of the last frame need one more take.
        source.TakeOneShots(shots);
        heard.AddRange(shots.Select(s => s.Clip.Name));
        shots.Clear();
    }
}
