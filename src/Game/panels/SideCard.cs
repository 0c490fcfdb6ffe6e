using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.panels;

/// <summary>
/// One card of a side column ("ui/Prefab/SideCard"): a title, a few lines, optionally a picture and
/// a progress bar; the whole card is a button that opens the matching window. It writes its figures
/// afresh every second while it is on show, into a buffer kept for the next time (labels change
/// only when the text does, and the figures cost no new memory).
/// </summary>
public abstract class SideCard : Behaviour
{
    public const string TitlePath = "Title";
    public const string LinesPath = "Content/txtLines";
    public const string IconPath = "Content/icon";
    public const string BarPath = "Content/bar";
    public const string FillPath = "Content/bar/fill";
    public const string CoverPath = "cover";
    public const float RefreshSeconds = 1f;

    private const float TextInset = 30f;
    private const float IconRoom = 250f;

    private Text? title;
    private Text? lines;
    private Image? icon;
    private Image? fill;
    private Image? cover;
    private float sinceRefresh = RefreshSeconds;
    private readonly TextBuilder linesText = new();

    /// <summary>The card's height in canvas units; the column sets its width.</summary>
    public abstract float Height { get; }

    public string Title => title?.Value ?? "";

    public string Lines => lines?.Value ?? "";

    public Button? Button { get; private set; }

    public static SideCard Attach(SceneObject card, SideCardKind kind) => kind switch
    {
        SideCardKind.Goals => card.AddComponent<GoalsCard>(),
        SideCardKind.NextWorld => card.AddComponent<NextWorldCard>(),
        SideCardKind.Income => card.AddComponent<IncomeCard>(),
        SideCardKind.Statistics => card.AddComponent<StatsCard>(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such card"),
    };

    /// <summary>Darkens the card, as a window's mask darkens the play area, while it takes no clicks.</summary>
    public void SetCovered(bool covered) => cover?.SceneObject.SetActive(covered);

    /// <summary>Writes the card's figures now.</summary>
    public abstract void Refresh();

    /// <summary>Opens the window the card stands for.</summary>
    protected abstract void Open();

    protected override void OnCreate()
    {
        Button = SceneObject.GetComponent<Button>();
        Button?.OnClick.AddListener(Open);
        title = Util.GetChildControl<Text>(SceneObject, TitlePath);
        lines = Util.GetChildControl<Text>(SceneObject, LinesPath);
        icon = Util.GetChildControl<Image>(SceneObject, IconPath);
        fill = Util.GetChildControl<Image>(SceneObject, FillPath);
        cover = Util.GetChildControl<Image>(SceneObject, CoverPath);
        ShowIcon(null);
        ShowProgress(null);
    }

    protected override void OnEnable() => sinceRefresh = RefreshSeconds;

    protected override void OnUpdate()
    {
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh = 0f;
            Refresh();
        }
    }

    /// <summary>The card's lines, emptied, for <see cref="Refresh"/> to write and then show with <see cref="Write"/>.</summary>
    protected TextBuilder StartLines() => linesText.Clear();

    protected void Write(string cardTitle, TextBuilder cardLines)
    {
        if (title != null)
        {
            title.Value = cardTitle;
        }

        lines?.SetValue(cardLines.Chars);
    }

    /// <summary>A picture beside the lines, or none.</summary>
    protected void ShowIcon(Engine.Assets.Sprite? sprite)
    {
        if (icon == null)
        {
            return;
        }

        icon.Sprite = sprite;
        icon.SceneObject.SetActive(sprite != null);
        if (lines?.Transform is RectTransform rect)
        {
            // Anchored on the right (pivot 1): the width left over decides where the lines begin.
            rect.SizeDelta = rect.SizeDelta with { X = -((sprite != null ? IconRoom : TextInset) + TextInset) };
        }
    }

    /// <summary>A bar filled to the share given (0 to 1), or none.</summary>
    protected void ShowProgress(float? share)
    {
        if (fill == null)
        {
            return;
        }

        fill.Transform.Parent!.SceneObject.SetActive(share != null);
        if (share is { } value)
        {
            fill.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

}
