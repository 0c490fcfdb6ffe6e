using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// The one walk of the UI that both drawing and hit testing use, so what is drawn and what
/// takes the pointer cannot disagree. Panels come in drawing order (<see cref="Canvas.SortOrder"/>,
/// then enabling order); inside a panel a parent comes before its children and earlier siblings
/// before later ones, so the last graphic at a point is the top-most. Inactive objects, disabled
/// graphics, objects without a rectangle and nested canvases (their own panels) are left out.
/// Alpha never stops the walk: a transparent raycast target still takes the pointer.
/// </summary>
public static class UiWalker
{
    /// <param name="panels">A list the caller owns, used as scratch space.</param>
    public static void Walk(SceneRegistry registry, IUiVisitor visitor, List<Canvas> panels)
    {
        registry.GetPanelsInDrawOrder(panels);
        try
        {
            for (var i = 0; i < panels.Count; i++)
            {
                var panel = panels[i];
                var alpha = 1f;
                var takesPointer = true;
                for (var t = panel.Transform.Parent; t != null; t = t.Parent)
                {
                    AddGroup(t.SceneObject, ref alpha, ref takesPointer);
                }

                visitor.BeginPanel(panel, panel.EffectiveCamera);
                WalkNode(panel.Transform, visitor, alpha, takesPointer);
            }
        }
        finally
        {
            panels.Clear();
        }
    }

    private static void WalkNode(Transform node, IUiVisitor visitor, float alpha, bool takesPointer)
    {
        var owner = node.SceneObject;
        AddGroup(owner, ref alpha, ref takesPointer);
        if (node is not RectTransform rect)
        {
            return;
        }

        var graphic = owner.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: true })
        {
            visitor.Graphic(graphic, rect, alpha, takesPointer);
        }

        var masked = owner.GetComponent<RectMask>() != null;
        if (masked && !visitor.BeginMask(rect))
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<Canvas>() == null)
            {
                WalkNode(child, visitor, alpha, takesPointer);
            }
        }

        if (masked)
        {
            visitor.EndMask();
        }
    }

    private static void AddGroup(SceneObject owner, ref float alpha, ref bool takesPointer)
    {
        if (owner.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
            takesPointer &= group.BlocksRaycasts;
        }
    }
}
