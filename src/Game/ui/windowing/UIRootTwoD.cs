/*
 * Holds the single UI root and maps each window type to a canvas. OnCreate claims the static
 * instance and looks up the four panels by name; after that SortWindow can place windows through
 * PanelOf. A second root destroys itself and leaves the first in charge.
 */
using FruitTree.Engine.Logging;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The scene's UI root: the four layer panels windows are placed in, and the UI camera.</summary>
public sealed class UIRootTwoD : Behaviour
{
    public const string AlreadyAwakeWarning = " UIRoot2D Already Awaked !!! ";

    private static UIRootTwoD? instance;

    static UIRootTwoD() => SingletonRegistry.OnReset(() => instance = null);

    public Canvas? normalCanvas;
    public Canvas? modalCanvas;
    public Canvas? tipCanvas;
    public Canvas? systemCanvas;
    public Camera? UICamera;

    /// <summary>
    /// Throws until a root has run OnCreate; Exists is the way to ask without an exception.
    /// </summary>
    public static UIRootTwoD Instance => instance ?? throw new InvalidOperationException("The scene has no UI root");

    public static bool Exists => instance is { IsDestroyed: false };

    /// <summary>Puts a window on its layer's panel, keeping its local placement.</summary>
    public void SortWindow(Transform winTransform, WindowType winType)
    {
        var panel = PanelOf(winType);
        // With no panel for the type the window stays under its present parent.
        if (panel != null)
        {
            winTransform.SetParent(panel.Transform, worldPositionStays: false);
        }
    }

    public Canvas? PanelOf(WindowType winType) => winType switch
    {
        WindowType.Normal => normalCanvas,
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => null,
    };

    protected override void OnCreate()
    {
        if (Exists)
        {
            SceneObject.Destroy(SceneObject);
            Log.Info(AlreadyAwakeWarning);
            // Returns before the instance and panels are touched, so the duplicate never replaces
            // the working root.
            return;
        }

        instance = this;
        normalCanvas = Panel("NormalPanel");
        modalCanvas = Panel("ModalPanel");
        tipCanvas = Panel("TipsPanel");
        systemCanvas = Panel("SystemPanel");
        SceneObject.PersistAcrossScenes = true;
    }

    /// <summary>
    /// A missing child gives null, which SortWindow accepts.
    /// </summary>
    private Canvas? Panel(string name) => Transform.FindChild(name)?.SceneObject.GetComponent<Canvas>();
}
