using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.guide;

/// <summary>
/// The two-step tutorial. Until a first fruit is bought, each start points at the fruit button
/// with everything else dimmed and untouchable; and whenever the tree has not been tapped for
/// 15 s, a tip over the undimmed tap area asks for a tap (with the hand the first time only).
/// Steps once shown or done stay in "HasGuide", saved when a guidance ends. The dimmed screen
/// says what to do, and answers a tap beside the fruit button with a tip.
/// </summary>
public sealed class GuideMgr : Singleton<GuideMgr>
{
    public const string HasGuideSave = "HasGuide";
    public const float PromptTime = 15f;

    /// <summary>The tip over the dimmed screen while the hand points at the fruit button.</summary>
    public const string FruitStepTip = "Buy your first fruit!";

    /// <summary>Said when a tap or a key lands on the dimmed screen instead of the fruit button.</summary>
    public const string BlockedTip = "First buy a fruit: tap the Fruit button";

    /// <summary>Seconds already counted at start, so the first idle prompt comes 10 s after it.</summary>
    public const float FirstPromptHeadStart = 5f;

    public List<GuideType> HasGuide = [];

    // The steps as last saved: a tap ends any guidance and would otherwise write the same list each time.
    private readonly List<GuideType> savedSteps = [];
    public float PromptTimer = FirstPromptHeadStart;
    public bool InGuide;

    public void init()
    {
        HasGuide = LocalSave.GetList<GuideType>(HasGuideSave);
        savedSteps.AddRange(HasGuide);
        iniMsg();
    }

    public void iniMsg()
    {
        if (!HasGuide.Contains(GuideType.GuideAddFruit))
        {
            GuideAddFruit();
            Send.RegisterMsg(SendType.AddFruit, HasAddFruit);
        }

        Send.RegisterMsg(SendType.ClickBoost, HasClick);
    }

    public void Update(float frameTime)
    {
        PromptTimer += frameTime;
        if (PromptTimer > PromptTime)
        {
            PromptTimer = 0f;
            GuideClick();
        }
    }

    /// <summary>Points at the fruit button of the main screen, which is made here if it does not exist yet.</summary>
    public void GuideAddFruit()
    {
        if (HasGuide.Contains(GuideType.GuideAddFruit))
        {
            return;
        }

        SetClickHandTo(RectOf(MainWindow.Instance?.fruitProxy?.btnAddFruit));
        GuideWindow.Instance?.ShowTip(FruitStepTip);
    }

    /// <summary>
    /// Answers a tap or key the fruit step keeps from the screen with a tip saying what to press;
    /// false (and nothing said) when no fruit step is up.
    /// </summary>
    public bool AnswerBlockedPress()
    {
        if (!InFruitStep)
        {
            return false;
        }

        MsgTipWindow.Instance?.ShowTip(BlockedTip);
        return true;
    }

    /// <summary>The fruit step is up: the hand is on the fruit button until a first fruit is bought.</summary>
    public bool InFruitStep => InGuide && !HasGuide.Contains(GuideType.GuideAddFruit);

    /// <summary>
    /// The idle prompt: the tap area in the hole and the tip, the hand only until the step is
    /// recorded. While the fruit step is up its hand and tip stay, since only the fruit button
    /// works then.
    /// </summary>
    public void GuideClick()
    {
        if (InFruitStep)
        {
            if (!HasGuide.Contains(GuideType.AddToBoost))
            {
                HasGuide.Add(GuideType.AddToBoost);
            }

            return;
        }

        SetClickHandTo(RectOf(MainWindow.Instance?.mainClickProxy?.btn));
        if (HasGuide.Contains(GuideType.AddToBoost))
        {
            GuideWindow.Instance?.innerRect?.SceneObject.SetActive(false);
        }
        else
        {
            HasGuide.Add(GuideType.AddToBoost);
        }

        GuideWindow.Instance?.ShowTip(string.Empty);
    }

    /// <summary>Places the pointer on a control, unless a pointer is already up.</summary>
    public void SetClickHandTo(RectTransform? control)
    {
        if (InGuide || control == null)
        {
            return;
        }

        InGuide = true;
        GuideWindow.Instance?.Guide(control);
    }

    public void HiddenClick()
    {
        InGuide = false;
        WindowMgr.Instance.CloseWindow<GuideWindow>();
        if (!HasGuide.SequenceEqual(savedSteps))
        {
            LocalSave.SetList(HasGuideSave, HasGuide);
            savedSteps.Clear();
            savedSteps.AddRange(HasGuide);
        }
    }

    public void HasClick(object[] data)
    {
        PromptTimer = 0f;
        HiddenClick();
    }

    public void HasAddFruit(object[] data)
    {
        if (HasGuide.Contains(GuideType.GuideAddFruit))
        {
            return;
        }

        HasGuide.Add(GuideType.GuideAddFruit);
        HiddenClick();
    }

    private static RectTransform? RectOf(Component? control) => control?.Transform as RectTransform;
}
