/*
 * Checks what a world's registry lists: enabled mesh renderers, visible renderers, the main camera
 * and panels in drawing order. The random test compares the registry, after each change, with a
 * simple model built from the renderers' own state. The other two use small scenes whose answer is
 * known beforehand. The model depends on BuildTrees returning its renderers in hierarchy order.
 */
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tests.UI;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.Scene;

[Collection("Engine state")]
public class SceneRegistryTests
{
    [Fact]
    public void Switching_objects_at_random_keeps_the_renderer_list_equal_to_the_enabled_ones_in_enabling_order()
    {
        // Made before BuildTrees, because new objects join the world of the latest host.
        var host = new HeadlessHost();
        var registry = host.World.Registry;
        var (objects, renderers) = BuildTrees();
        // The fixed seed gives the same run of choices on a given runtime, so a failure can be
        // repeated.
        var random = new Random(1234);
        // Starts empty and is filled by the first comparison in hierarchy order, which is also the
        // order in which BuildTrees enabled the renderers.
        var expected = new List<MeshRenderer>();
        var listed = new List<MeshRenderer>();

        for (var step = 0; step < 3000; step++)
        {
            // Destroyed objects stay in this list, so later rounds also pick them and check that
            // switching them does not upset the registry.
            var target = objects[random.Next(objects.Count)];
            switch (random.Next(10))
            {
                case 0:
                    SceneObject.Destroy(target);
                    // Destruction waits for the end of a frame, so one must run before the lists
                    // are compared.
                    host.Step();
                    break;
                // Values 1 to 3 switch the renderer alone. A tree root has none, so the guard
                // fails and the default case switches the object instead.
                case < 4 when target.GetComponent<MeshRenderer>() is { } renderer:
                    renderer.Enabled = !renderer.Enabled;
                    break;
                default:
                    target.SetActive(!target.ActiveSelf);
                    break;
            }

            // The rule: still-enabled renderers keep their places, newly enabled ones follow in hierarchy order.
            expected.RemoveAll(r => !r.IsActiveAndEnabled);
            // A renderer switched off and on again loses its place: from A, B, C, switching B
            // twice gives A, C, B. When a branch comes back, its own renderer is added before
            // those of its pieces.
            expected.AddRange(renderers.Where(r => r.IsActiveAndEnabled && !expected.Contains(r)));
            // The list is reused without being cleared, so CopyTo has to replace the old contents.
            registry.MeshRenderers.CopyTo(listed);
            Assert.Equal(expected, listed);
            Assert.Equal(expected.Count, registry.MeshRenderers.Count);
        }
    }

    [Fact]
    public void Each_world_lists_only_its_own_enabled_instances()
    {
        var first = new HeadlessHost();
        var firstCamera = new SceneObject("Main Camera").AddComponent<Camera>();
        var firstRenderer = new SceneObject("Tree").AddComponent<MeshRenderer>();
        firstRenderer.Shape = PrimitiveShape.Box;
        // From here on new objects belong to the second world; the camera and tree above stay in
        // the first.
        var second = new HeadlessHost();
        var secondCamera = new SceneObject("Main Camera").AddComponent<Camera>();
        var listed = new List<MeshRenderer>();

        first.World.Registry.GetVisibleMeshRenderers(listed);
        Assert.Equal([firstRenderer], listed);
        second.World.Registry.GetVisibleMeshRenderers(listed);
        // The list still held the first world's renderer, so it is empty only because the call
        // replaces its contents.
        Assert.Empty(listed);
        Assert.Same(firstCamera, first.World.Registry.MainCamera);
        Assert.Same(secondCamera, second.World.Registry.MainCamera);
    }

    [Fact]
    public void Panels_draw_by_sort_order_then_by_when_they_were_last_enabled()
    {
        var scene = new UiTestScene();
        var windows = scene.AddPanel("Windows", 0);
        var tips = scene.AddPanel("Tips", 0);
        var back = scene.AddPanel("Back", -1);
        var panels = new List<Canvas>();

        scene.Host.World.Registry.GetPanelsInDrawOrder(panels);
        // Back leads through its lower sort order; the other three tie at 0 and keep the order in
        // which they were enabled.
        Assert.Equal([back, scene.Canvas, windows, tips], panels);

        windows.SceneObject.SetActive(false);
        windows.SceneObject.SetActive(true);
        scene.Canvas.Enabled = false;
        scene.Host.World.Registry.GetPanelsInDrawOrder(panels);
        // Switching Windows off and on puts it behind Tips, and the disabled canvas drops out
        // altogether.
        Assert.Equal([back, tips, windows], panels);
    }

    /// <summary>Three trees of four branches with five pieces each; every branch and piece draws.</summary>
    private static (List<SceneObject> Objects, List<MeshRenderer> RenderersInHierarchyOrder) BuildTrees()
    {
        // The result is 75 objects, 3 × (1 + 4 + 20), but only 72 renderers, since the three roots
        // draw nothing.
        var objects = new List<SceneObject>();
        var renderers = new List<MeshRenderer>();
        for (var tree = 0; tree < 3; tree++)
        {
            var root = new SceneObject("Tree" + tree);
            objects.Add(root);
            for (var branch = 0; branch < 4; branch++)
            {
                // A branch is recorded before its pieces and the next branch after them, which
                // keeps both lists in depth-first order, parent first.
                var parent = AddPiece(root, "Branch" + branch, objects, renderers);
                for (var piece = 0; piece < 5; piece++)
                {
                    AddPiece(parent, "Piece" + piece, objects, renderers);
                }
            }
        }

        return (objects, renderers);
    }

    private static SceneObject AddPiece(SceneObject parent, string name, List<SceneObject> objects, List<MeshRenderer> renderers)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        objects.Add(piece);
        renderers.Add(renderer);
        return piece;
    }
}
