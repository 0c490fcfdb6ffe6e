/*
 * Tests the settings window through its own controls: switches, volume bars, number style, frame
 * rate, starting over and the version line. A typical test opens the window with the gear, clicks
 * or drags a control, then checks the live value, the stored value and what is displayed. Tests of
 * lasting settings save, restart and boot again before they look a second time. Rows are found by
 * scene path, so the row names in the test data must match the layout.
 */
using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using FruitTree.Game.comforts;

namespace FruitTree.Game.Tests.ui;

public sealed class SettingWindowTests : MainScreenTest
{
    public const string SettingsPath = "Main/UIRoot/ModalPanel/Win_SettingWindow/";
    public const string RowsPath = SettingsPath + SettingWindow.RowsPath;
    public const string StartOverPath = "Main/UIRoot/ModalPanel/Win_StartOverWindow/";

    [Theory]
    [InlineData("Music", SettingsMgr.MUSIC_KEY)]
    [InlineData("Sounds", SettingsMgr.SoundKey)]
    public void A_switch_clicked_off_is_saved_and_shown_off_after_a_restart(string row, string key)
    {
        OpenSettings();
        Assert.True(ToggleIn(row).IsOn);
        // The colour of a playing channel is kept to compare with the silent one and to check that
        // switching back on restores it.
        var playing = SliderIn(row).Fill!.Color;

        Click(RowsPath + row + "/toggle");

        Assert.False(ToggleIn(row).IsOn);
        // The default is true, so a switch that was never saved fails here.
        Assert.False(LocalSave.GetBool(key, true));
        // The volume bar of a silent channel no longer looks like one that plays.
        var silent = SliderIn(row).Fill!.Color;
        Assert.NotEqual(playing, silent);
        // Equal red and green parts are what the test takes as the sign of a dulled bar.
        Assert.Equal(silent.r, silent.g, 3);
        Launch.Instance.SaveGame();
        RestartAndOpenSettings();
        Assert.False(ToggleIn(row).IsOn);
        Assert.False(LocalSave.GetBool(key, true));
        // The silent colour must also be applied when the window is built from stored settings,
        // not only on a click.
        Assert.Equal(silent, SliderIn(row).Fill!.Color);

        Click(RowsPath + row + "/toggle");
        Assert.Equal(playing, SliderIn(row).Fill!.Color);
    }

    [Theory]
    [InlineData("Music", SettingsMgr.MusicVolumeKey, 0.25f)]
    [InlineData("Sounds", SettingsMgr.SoundVolumeKey, 0.75f)]
    public void A_volume_dragged_along_its_bar_is_saved_and_shown_after_a_restart(string row, string key, float target)
    {
        OpenSettings();
        var path = RowsPath + row + "/slider";
        var rect = (RectTransform)SceneObject.Find(path)!.Transform;

        // Starts at 0.9, well away from both targets, so the value has to follow the drag and not
        // just the press.
        Drag(PointAlong(rect, 0.9f), PointAlong(rect, target));

        // The default of -1 lies outside the bar's range, so a missing entry can't pass for a
        // volume.
        Assert.Equal(target, LocalSave.GetFloat(key, -1f), 2);
        Assert.Equal(target, SliderIn(row).Fill!.FillAmount, 2);
        Launch.Instance.SaveGame();
        RestartAndOpenSettings();
        Assert.Equal(target, SliderIn(row).Value, 2);
    }

    [Fact]
    public void A_store_without_the_settings_plays_music_and_sounds_at_full_volume_in_the_short_style()
    {
        var settings = SettingsMgr.Instance;
        Assert.Equal((true, 1f, true, 1f, NumberStyle.Short), (settings.OpenMusic, settings.MusicVolume, settings.OpenSound, settings.SoundVolume, settings.NumberStyle));
        // A missing music source is accepted and counted as full volume.
        Assert.Equal(1f, SoundMgr.Instance.bgSource?.Volume ?? 1f);
    }

    [Theory]
    [InlineData(NumberStyle.Short, "2.35aa", "+1.5K", "2.35M")]
    [InlineData(NumberStyle.Scientific, "2.35e15", "+1.5e3", "2.35e6")]
    public void The_number_style_chosen_writes_every_amount_on_screen_in_it_and_survives_a_restart(NumberStyle style, string gold, string floating, string price)
    {
        UseKnownPrices();
        // Raises the twig's base price above a thousand, because the two styles only differ
        // visibly on large amounts.
        RefEvo.GetRef(EvolutionType.AddTwig)!.BaseValue = 2_345_678;
        Gold = 2.345e15;
        // The first twig is free; after it the price is the large one.
        ClickMain("bottom/btnGrow");
        Host.Advance(1f);
        // Sets the exact balance again after the purchase and the second of play, so the expected
        // text stays fixed.
        Gold = 2.345e15;
        OpenSettings();
        if (style == NumberStyle.Scientific)
        {
            // The style starts as Short, so one click reaches Scientific.
            Click(RowsPath + "Numbers/btnNumberStyle");
        }

        Assert.Equal(style, SettingsMgr.Instance.NumberStyle);
        Assert.Equal(gold, TextAt("money/Text"));
        Assert.Equal(floating, Num3D_Mgr.TextFor(1500f, false));
        Assert.Equal(price, ACNumMgr.ACNum(2_345_678));
        // The price is taken from the game instead of being written out here; the next check makes
        // sure it is large enough for the style to matter.
        var twigPrice = EvolutionMgr.Instance.NeedMoney(EvolutionType.AddTwig, TreesMgr.Instance.CurTreeID);
        Assert.True(twigPrice >= 1000, "the twig's price is large enough to be written in the style");
        Assert.Equal(ACNumMgr.ACNum(twigPrice), TextAt("bottom/btnGrow/money/Text"));
        // Only the scientific form has an exponent, so this catches a button that kept its old
        // text when the style changed.
        Assert.Equal(style == NumberStyle.Scientific, TextAt("bottom/btnGrow/money/Text").Contains('e', StringComparison.Ordinal));

        Launch.Instance.SaveGame();
        RestartGame();
        BootMainScene();
        Host.Advance(0.5f);
        Assert.Equal(gold, TextAt("money/Text"));
    }

    [Fact]
    public void The_frame_rate_starts_at_sixty_switches_to_thirty_and_back_and_survives_a_restart()
    {
        Assert.Equal(SettingsMgr.SmoothFrameRate, Application.TargetFrameRate);
        OpenSettings();
        Assert.Equal("60 fps", FindText(RowsPath + "FrameRate/btnFrameRate/Text"));

        Click(RowsPath + "FrameRate/btnFrameRate");

        // The running rate, the stored number and the button's text must all change with the one
        // click.
        Assert.Equal((30, 30, "30 fps"), (Application.TargetFrameRate, LocalSave.GetInt(SettingsMgr.FrameRateKey, 0), FindText(RowsPath + "FrameRate/btnFrameRate/Text")));
        Launch.Instance.SaveGame();
        RestartAndOpenSettings();
        Assert.Equal((30, "30 fps"), (Application.TargetFrameRate, FindText(RowsPath + "FrameRate/btnFrameRate/Text")));

        Click(RowsPath + "FrameRate/btnFrameRate");
        Assert.Equal((60, 60), (Application.TargetFrameRate, LocalSave.GetInt(SettingsMgr.FrameRateKey, 0)));
    }

    /// <summary>
    /// A rate between the two choices, zero and a negative number all fall back to sixty.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(0)]
    [InlineData(-30)]
    public void A_saved_frame_rate_other_than_thirty_plays_at_sixty(int saved)
    {
        LocalSave.SetInt(SettingsMgr.FrameRateKey, saved);
        RestartGame();
        BootMainScene();

        Assert.Equal(SettingsMgr.SmoothFrameRate, Application.TargetFrameRate);
    }

    [Fact]
    public void Starting_over_keeps_a_backup_of_the_old_store_then_closes_and_the_next_start_is_a_new_game()
    {
        // A recognisable balance, looked for later in the backup.
        Gold = 12_345;
        OpenSettings();
        Click(RowsPath + "Buttons/btnStartOver");
        Host.Advance(0.5f);
        Assert.Contains("every world's tree", FindText(StartOverPath + "Root/BG/Content/txtLines"));

        Click(StartOverPath + StartOverWindow.ConfirmButtonPath);
        Assert.True(Application.QuitRequested);
        // Lets the requested quit run its course before the folder is examined.
        Host.RunUntilQuit(1);

        var backup = Assert.Single(Directory.GetFiles(DataFolder, "prefs.db.backup-*"));
        // The backup's name ends in eight digits, a hyphen and six digits.
        Assert.Matches(@"prefs\.db\.backup-\d{8}-\d{6}$", backup);
        // Disposing the store closes the copied database before the game starts again.
        using (var kept = PreferenceStore.Open(BackupFolder(backup)))
        {
            Assert.Equal("12345", kept.GetString(CurrencyMgr.GOLD, null));
        }

        RestartGame();
        // Checked before the scene boots, while nothing in the new game has had a chance to write
        // a balance.
        Assert.False(LocalSave.HasKey(CurrencyMgr.GOLD));
        BootMainScene();
        Host.Advance(0.5f);
        Assert.Equal(0d, Gold);
    }

    [Fact]
    public void Cancelling_start_over_changes_nothing()
    {
        Gold = 500;
        OpenSettings();
        Click(RowsPath + "Buttons/btnStartOver");
        Host.Advance(0.5f);

        Click(StartOverPath + StartOverWindow.CancelButtonPath);

        // Cancelling must neither quit nor leave a backup, and the balance stays as it was.
        Assert.False(Application.QuitRequested);
        Assert.Empty(Directory.GetFiles(DataFolder, "prefs.db.backup-*"));
        Assert.Equal(500d, Gold);
    }

    [Fact]
    public void The_gear_on_the_main_screen_opens_the_settings()
    {
        ClickMain("btnSettings");
        Assert.NotNull(SettingWindow.OpenInstance);
    }

    [Fact]
    public void The_settings_name_the_version_the_build_stamped()
    {
        OpenSettings();

        // Checks the form of the version first, so an empty or malformed one can't pass by merely
        // matching the label.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Application.Version);
        Assert.Equal("Version " + Application.Version, FindText(SettingsPath + SettingWindow.VersionPath));
    }

    private void OpenSettings()
    {
        ClickMain("btnSettings");
        // The window needs time to open before its controls are clicked.
        Host.Advance(0.5f);
    }

    private void RestartAndOpenSettings()
    {
        RestartGame();
        BootMainScene();
        Host.Advance(0.5f);
        OpenSettings();
    }

    private static Toggle ToggleIn(string row) => SceneObject.Find(RowsPath + row + "/toggle")!.GetComponent<Toggle>()!;

    private static Slider SliderIn(string row) => SceneObject.Find(RowsPath + row + "/slider")!.GetComponent<Slider>()!;

    /// <summary>
    /// Turns a fraction of a rectangle's width into a screen point at mid-height: 0 is the left
    /// edge and 1 the right. With a left edge at -100 and a width of 200, a fraction of 0.25 gives
    /// a local x of -50, which is then converted through the canvas's camera.
    /// </summary>
    private static Vector2 PointAlong(RectTransform rect, float fraction)
    {
        var camera = Canvas.Of(rect)?.EffectiveCamera;
        var area = rect.Rect;
        var local = new Vector3(area.XMin + (area.Width * fraction), area.Center.Y, 0f);
        return UiPoints.WorldToScreenPoint(camera, rect.TransformPoint(local));
    }

    /// <summary>Presses at one point and drags to another over several frames, as a hand would.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        // The press gets a frame of its own, so the bar sees it before the pointer moves.
        Input.Feed(from, held: true);
        Host.Step();
        // Five equal moves with the button held; the last, at 5/5, lands exactly on the target.
        for (var step = 1; step <= 5; step++)
        {
            Input.Feed(Vector2.Lerp(from, to, step / 5f), held: true);
            Host.Step();
        }

        // Releases at the target, so letting go doesn't change the value.
        Input.Feed(to, held: false);
        Host.Step();
    }

    /// <summary>The store opens from a folder, so the backup is looked at from a folder of its own.</summary>
    private string BackupFolder(string backup)
    {
        var folder = Path.Combine(DataFolder, "backup-view");
        Directory.CreateDirectory(folder);
        // The copy takes the store's usual file name, so opening the folder reads the backup while
        // the backup itself stays untouched.
        File.Copy(backup, Path.Combine(folder, "prefs.db"));
        return folder;
    }

    private static string FindText(string path) => SceneObject.Find(path)!.GetComponent<Text>()!.Value;
}
