/*
 * Connects the controls of the settings panel to SettingsMgr and Application. InitCtrl finds each
 * control once and attaches a listener that writes the new value straight to its setting. In the
 * other direction ShowSaved copies the settings into the controls, before each opening and after
 * the number style or frame rate button is pressed. The lookups return null for a control the
 * layout lacks, and the code that uses the fields skips those.
 */
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.comforts;
using FruitTree.Game.stats;

namespace FruitTree.Game.ui;

/// <summary>
/// The settings panel: music and sounds each with a switch and a volume bar, the number style,
/// full screen, quick merges, the frame rate (60 or 30 frames a second), and the ways to the
/// statistics and to starting over, with the game's version at the foot. Every change is saved
/// and applied at once; the controls show the saved values whenever the panel opens. A volume bar
/// is grey while its channel is switched off.
/// </summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public const string CloseButtonPath = "Root/BG/btnClose";
    public const string RowsPath = "Root/BG/Content/";
    public const string VersionPath = "Root/BG/txtVersion";
    /// <summary>
    /// Both samples write the same number, 1,230,000, so the button shows the chosen style by
    /// example.
    /// </summary>
    public const string ShortSample = "1.23M";
    public const string ScientificSample = "1.23e6";

    private Toggle? musicToggle;
    private Slider? musicSlider;
    private Toggle? soundToggle;
    private Slider? soundSlider;
    private Toggle? fullScreenToggle;
    private Toggle? quickMergesToggle;
    private Text? numberStyleText;
    private Text? frameRateText;

    /// <summary>The volume bars' fill while their channel plays (as the layout has it); off, they are grey.</summary>
    private Color playingFill = Color.White;
    private static readonly Color SilentFill = new(0.62f, 0.62f, 0.62f, 1f);

    public override void InitCtrl()
    {
        Util.GetChildControl<Button>(SceneObject, CloseButtonPath)?.OnClick.AddListener(CloseWindow);
        // The sliders come first because playingFill is read from the music slider below.
        musicSlider = SliderAt("Music", volume => SettingsMgr.Instance.MusicVolume = volume);
        soundSlider = SliderAt("Sounds", volume => SettingsMgr.Instance.SoundVolume = volume);
        // Has to be read before ShowChannel can paint the bar grey, or the grey would be kept as
        // the playing colour. The music bar's colour serves the sound bar too, with white when
        // there is no fill.
        playingFill = musicSlider?.Fill?.Color ?? Color.White;
        musicToggle = SwitchAt("Music", on =>
        {
            SettingsMgr.Instance.OpenMusic = on;
            ShowChannel(musicSlider, on);
        });
        soundToggle = SwitchAt("Sounds", on =>
        {
            SettingsMgr.Instance.OpenSound = on;
            ShowChannel(soundSlider, on);
        });
        // Full screen is kept by the host application and not by SettingsMgr, so ShowSaved reads
        // it from there as well.
        fullScreenToggle = SwitchAt("FullScreen", on => Application.FullScreen = on);
        quickMergesToggle = SwitchAt("QuickMerges", on => SettingsMgr.Instance.QuickMerges = on);
        numberStyleText = Util.GetChildControl<Text>(SceneObject, RowsPath + "Numbers/btnNumberStyle/Text");
        ButtonAt("Numbers/btnNumberStyle")?.OnClick.AddListener(SwitchNumberStyle);
        frameRateText = Util.GetChildControl<Text>(SceneObject, RowsPath + "FrameRate/btnFrameRate/Text");
        ButtonAt("FrameRate/btnFrameRate")?.OnClick.AddListener(SwitchFrameRate);
        ButtonAt("Buttons/btnStatistics")?.OnClick.AddListener(WindowMgr.Instance.OpenWindow<StatisticsWindow>);
        ButtonAt("Buttons/btnStartOver")?.OnClick.AddListener(WindowMgr.Instance.OpenWindow<StartOverWindow>);
        // Written once here, since the version does not change while the game runs.
        if (Util.GetChildControl<Text>(SceneObject, VersionPath) is { } version)
        {
            version.Value = "Version " + Application.Version;
        }
    }

    public override void OnPreOpen() => ShowSaved();

    /// <summary>The controls show what is saved now (and the host's full-screen state, which F11 also changes).</summary>
    public void ShowSaved()
    {
        var settings = SettingsMgr.Instance;
        SetToggle(musicToggle, settings.OpenMusic);
        SetSlider(musicSlider, settings.MusicVolume);
        ShowChannel(musicSlider, settings.OpenMusic);
        SetToggle(soundToggle, settings.OpenSound);
        SetSlider(soundSlider, settings.SoundVolume);
        ShowChannel(soundSlider, settings.OpenSound);
        SetToggle(fullScreenToggle, Application.FullScreen);
        SetToggle(quickMergesToggle, settings.QuickMerges);
        if (numberStyleText != null)
        {
            numberStyleText.Value = settings.NumberStyle == NumberStyle.Scientific ? ScientificSample : ShortSample;
        }

        if (frameRateText != null)
        {
            frameRateText.Value = FrameRateLabel(settings.FrameRate);
        }
    }

    public static string FrameRateLabel(int framesPerSecond) => $"{framesPerSecond} fps";

    private void SwitchFrameRate()
    {
        var settings = SettingsMgr.Instance;
        // Any rate other than EconomyFrameRate switches to EconomyFrameRate, so the button
        // alternates between two values even if another one was saved.
        settings.FrameRate = settings.FrameRate == SettingsMgr.EconomyFrameRate ? SettingsMgr.SmoothFrameRate : SettingsMgr.EconomyFrameRate;
        // Reads the setting back, so the label shows what SettingsMgr now holds.
        ShowSaved();
    }

    private void SwitchNumberStyle()
    {
        var settings = SettingsMgr.Instance;
        settings.NumberStyle = settings.NumberStyle == NumberStyle.Scientific ? NumberStyle.Short : NumberStyle.Scientific;
        ShowSaved();
    }

    private Button? ButtonAt(string path) => Util.GetChildControl<Button>(SceneObject, RowsPath + path);

    /// <summary>
    /// Finds the toggle of a row, so "Music" leads to Root/BG/Content/Music/toggle. The child named
    /// "on" becomes its mark, and the listener is attached for the window's whole life, which is
    /// why this belongs in InitCtrl and not in OnPreOpen.
    /// </summary>
    private Toggle? SwitchAt(string row, Action<bool> changed)
    {
        var toggle = Util.GetChildControl<Toggle>(SceneObject, RowsPath + row + "/toggle");
        if (toggle != null)
        {
            toggle.OnMark = toggle.Transform.Find("on")?.SceneObject;
            toggle.OnValueChanged.AddListener(changed);
        }

        return toggle;
    }

    private Slider? SliderAt(string row, Action<float> changed)
    {
        var slider = Util.GetChildControl<Slider>(SceneObject, RowsPath + row + "/slider");
        if (slider != null)
        {
            // Without a "fill" child the slider still sets the volume, but ShowChannel has nothing
            // to colour.
            slider.Fill = slider.Transform.Find("fill")?.SceneObject.GetComponent<Image>();
            slider.OnValueChanged.AddListener(changed);
        }

        return slider;
    }

    private static void SetToggle(Toggle? toggle, bool on)
    {
        if (toggle != null)
        {
            toggle.IsOn = on;
        }
    }

    /// <summary>
    /// Changes only the colour; the slider is not disabled, so a volume can be set while its
    /// channel is off.
    /// </summary>
    private void ShowChannel(Slider? slider, bool on)
    {
        if (slider?.Fill is { } fill)
        {
            fill.Color = on ? playingFill : SilentFill;
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider != null)
        {
            slider.Value = value;
        }
    }
}
