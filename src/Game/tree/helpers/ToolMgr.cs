using System.Collections;
using FruitTree.Engine.Routines;
using FruitTree.Game.frame;

namespace FruitTree.Game.tree;

/// <summary>
/// The game's grab-bag of small helpers: delayed calls and language names here, random picks,
/// directions, curves, measurements, colours and time texts in the other parts of this class.
/// </summary>
public sealed partial class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>Runs the action once, after that many seconds of game time; a zero delay means the next frame.</summary>
    public void DelayCallBack(Action? callBack, float delayTime) => CoDelegator.Coroutine(CoDelayCallBack(callBack, delayTime));

    public IEnumerator CoDelayCallBack(Action? callBack, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        callBack?.Invoke();
    }

    /// <summary>A language's own name by platform language code (a second, older list kept for the settings screen).</summary>
    public string GetLangDesc(int lang) => lang switch
    {
        6 => "中文",
        9 => "Nederlands",
        14 => "Français",
        15 => "Deutsch",
        16 => "Ελληνικά",
        21 => "Italiano",
        22 => "日本語",
        23 => "한국의",
        28 => "Português (BR)",
        29 => "Português (PT)",
        30 => "Русский",
        31 => "Español (AL)",
        34 => "Español (ES)",
        37 => "Türk",
        38 => "Українська",
        _ => "English",
    };
}
