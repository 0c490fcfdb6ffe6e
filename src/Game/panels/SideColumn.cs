using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.comforts;
using FruitTree.Game.frame;
using FruitTree.Game.guide;
using FruitTree.Game.ui;

namespace FruitTree.Game.panels;

/// <summary>
/// A column of cards in a strip beside the play area (a side canvas of the main scene), so a wide
/// window puts its width to use. It shows once the main screen is open and while the strip is wide
/// enough to read (<see cref="MinWidth"/> canvas units), and lays its cards out again whenever the
/// strip's width changes; a portrait window never shows it. While a window covers the main screen
/// the cards are darkened and take no clicks, as the keys are kept from the main screen then; so
/// while the tutorial points at a control.
/// </summary>
public sealed class SideColumn : Behaviour
{
    public const string CardTemplate = "SideCard";
    public const string ColumnName = "Column";
    public const float MinWidth = 440f;
    public const float MaxCardWidth = 780f;
    public const float Margin = 44f;
    public const float Top = 150f;
    public const float Spacing = 44f;

    public List<SideCardKind> cards = [];

    private readonly List<SideCard> built = [];
    private SceneObject? column;
    private CanvasGroup? group;
    private float laidOutWidth = -1f;

    public IReadOnlyList<SideCard> Cards => built;

    /// <summary>Whether the column is on show (a wide window with the main screen open).</summary>
    public bool Showing => column is { ActiveSelf: true };

    protected override void OnStart()
    {
        var rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        column = new SceneObject(ColumnName, rect);
        column.Transform.SetParent(Transform, false);
        group = column.AddComponent<CanvasGroup>();
        column.SetActive(false);
        var template = LocalAssetMgr.Instance.Load_UIPrefab(CardTemplate);
        foreach (var kind in cards)
        {
            if (template?.Instantiate(column.Transform) is { } card)
            {
                card.Name = CardTemplate + "_" + kind;
                built.Add(SideCard.Attach(card, kind));
            }
        }
    }

    protected override void OnUpdate()
    {
        if (column == null || group == null)
        {
            return;
        }

        var width = ((RectTransform)Transform).Rect.Width;
        var main = MainWindow.OpenInstance;
        var show = width >= MinWidth && main is { hasOpen: true };
        if (column.ActiveSelf != show)
        {
            column.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        if (width != laidOutWidth)
        {
            LayOut(width);
        }

        var free = !MainKeysProxy.CoveringWindowOpen(main!) && GuideWindow.OpenInstance == null;
        if (group.Interactable != free)
        {
            group.Interactable = free;
            foreach (var card in built)
            {
                card.SetCovered(!free);
            }
        }
    }

    /// <summary>Cards stacked from the top, centred, as wide as the strip allows.</summary>
    private void LayOut(float width)
    {
        laidOutWidth = width;
        var cardWidth = MathF.Min(width - (2f * Margin), MaxCardWidth);
        var y = -Top;
        foreach (var card in built)
        {
            var rect = (RectTransform)card.Transform;
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(cardWidth, card.Height);
            rect.AnchoredPosition = new Vector2(0f, y);
            y -= card.Height + Spacing;
        }
    }
}
