using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
using FruitTree.Game.tree;

namespace FruitTree.Game.view;

/// <summary>Widens the main camera's view as the tree on screen grows, so the whole tree stays in sight.</summary>
public sealed class CameraMgr : Singleton<CameraMgr>
{
    public const float NarrowestView = 32f;
    public const float WidestView = 60f;

    public Camera? m_camera;

    /// <summary>Start-up, after the worlds exist: the view follows each new twig and each world switch.</summary>
    public void Init()
    {
        m_camera = SceneWorld.Active.Registry.MainCamera;
        Send.RegisterMsg(SendType.AddTwig, UpdateView);
        Send.RegisterMsg(SendType.ChangeWorld, UpdateView);
        UpdateView([]);
    }

    public void UpdateView(object[] data)
    {
        if (m_camera == null)
        {
            return;
        }

        m_camera.FieldOfView = FieldOfViewFor(TreesMgr.Instance.CurTree.GetTreeTwigNum());
    }

    /// <summary>The view follows the tree's drawn scale: 46° for a bare tree, 60° from 250 twigs on.</summary>
    public static float FieldOfViewFor(int twigs)
    {
        var x = Math.Clamp(GrouthMgr.Instance.SetTreeScale(twigs), 0f, 1f);
        return NarrowestView + ((WidestView - NarrowestView) * x);
    }
}
