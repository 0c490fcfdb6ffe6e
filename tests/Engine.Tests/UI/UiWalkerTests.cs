/*
 * Compares the UI walk and the hit test with answers worked out separately on random trees.
 * BuildTree makes a tree from a seed, a Recorder notes each visited graphic with its camera, alpha
 * and open masks, and the test checks these visits against the graphics' own state. It then picks
 * 300 screen points and expects the raycaster to return the last visit that takes the pointer
 * there, since later visits are drawn on top. One Random feeds both tree and points, so an added
 * or moved draw changes the cases after it.
 */
using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

/// <summary>Generated trees of panels and graphics: the walk shows exactly what is shown, and the hit is its top-most target.</summary>
[Collection("Engine state")]
public class UiWalkerTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void Hit_testing_returns_the_top_most_target_of_the_walk_that_draws(int seed)
    {
        var random = new Random(seed);
        var scene = new UiTestScene();
        var graphics = BuildTree(scene, random);
        scene.Host.Step();
        var walk = new Recorder();
        UiWalker.Walk(scene.Host.World.Registry, walk, []);

        var shown = graphics.Where(g => g.IsActiveAndEnabled && Canvas.Of(g.Transform) != null).ToHashSet();
        // The count is compared as well because the sets below would not show a graphic visited
        // twice.
        Assert.Equal(shown.Count, walk.Visits.Count);
        Assert.True(shown.SetEquals(walk.Visits.Select(v => v.Graphic)), "the walk left out a shown graphic or showed a hidden one");
        foreach (var visit in walk.Visits)
        {
            // Only the alphas of groups count here; a graphic's own Alpha is not part of the
            // value.
            Assert.Equal(GroupAlpha(visit.Graphic.Transform), visit.Alpha, 4);
        }

        for (var i = 0; i < 300; i++)
        {
            var point = new Vector2(random.Next(540), random.Next(960));
            // No match gives null, and the raycast must then return null too.
            var expected = walk.Visits.LastOrDefault(v => v.TakesPointer && v.Graphic.RaycastTarget && v.Inside(point));
            Assert.Same(expected?.Graphic, scene.Raycast(point));
        }
    }

    private static List<Graphic> BuildTree(UiTestScene scene, Random random)
    {
        var graphics = new List<Graphic>();
        var parents = new List<SceneObject> { scene.Root };
        for (var p = 0; p < 3; p++)
        {
            // The upper bound is exclusive: orders run from -2 to 2, and two panels may share one.
            var panel = scene.AddPanel($"Panel{p}", random.Next(-2, 3));
            parents.Add(panel.SceneObject);
        }

        for (var i = 0; i < 40; i++)
        {
            // Each graphic becomes a possible parent for later ones, so panels, masks and groups
            // nest.
            var parent = parents[random.Next(parents.Count)];
            var position = new Vector2(random.Next(-5, 6) * 90f, random.Next(-8, 9) * 100f);
            var size = new Vector2(random.Next(1, 8) * 80f, random.Next(1, 8) * 80f);
            Graphic graphic = random.Next(8) == 0
                ? UiTestScene.AddImage<HoleMask>(parent, $"Hole{i}", position, size)
                : UiTestScene.AddImage<Image>(parent, $"G{i}", position, size);
            graphic.RaycastTarget = random.Next(4) != 0;
            graphic.Alpha = random.Next(4) == 0 ? 0f : 1f;
            var owner = graphic.SceneObject;
            // Cases 4 to 7 change nothing, so about half the graphics stay plain.
            switch (random.Next(8))
            {
                case 0:
                    owner.SetActive(false);
                    break;
                case 1:
                    graphic.Enabled = false;
                    break;
                case 2:
                    var group = owner.AddComponent<CanvasGroup>();
                    group.Alpha = random.Next(3) * 0.5f;
                    group.BlocksRaycasts = random.Next(2) == 0;
                    break;
                case 3:
                    owner.AddComponent<RectMask>();
                    break;
            }

            // The hole is not in the list yet, so it cannot target itself, and the first graphic
            // gets no target because there is nothing to pick.
            if (graphic is HoleMask hole && graphics.Count > 0)
            {
                hole.Target = graphics[random.Next(graphics.Count)].RectTransform;
            }

            graphics.Add(graphic);
            parents.Add(owner);
        }

        return graphics;
    }

    /// <summary>
    /// Multiplies the group alphas from the node up to its root; a node without a group counts as
    /// 1, so 0.5 inside 0.5 gives 0.25.
    /// </summary>
    private static float GroupAlpha(Transform node)
    {
        var alpha = 1f;
        for (var t = node; t != null; t = t.Parent)
        {
            alpha *= t.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        }

        return alpha;
    }

    private sealed record Visit(Graphic Graphic, Camera? Camera, float Alpha, bool TakesPointer, RectTransform[] Masks)
    {
        /// <summary>
        /// A graphic that is no raycast filter gives null, which passes; only an explicit false
        /// rejects the point.
        /// </summary>
        public bool Inside(Vector2 point) =>
            UiPoints.RectangleContainsScreenPoint(Graphic.RectTransform, point, Camera)
            && Masks.All(m => UiPoints.RectangleContainsScreenPoint(m, point, Camera))
            && (Graphic as IRaycastFilter)?.IsRaycastLocationValid(point, Camera) != false;
    }

    /// <summary>Records the walk the way a renderer would draw it: every graphic with its masks.</summary>
    private sealed class Recorder : IUiVisitor
    {
        private readonly Stack<RectTransform> masks = new();
        private Camera? camera;

        public List<Visit> Visits { get; } = [];

        public void BeginPanel(Canvas panel, Camera? panelCamera) => camera = panelCamera;

        /// <summary>
        /// Copies the masks open at this moment, as the stack changes while the walk goes on.
        /// </summary>
        public void Graphic(Graphic graphic, RectTransform rect, float alpha, bool takesPointer) =>
            Visits.Add(new Visit(graphic, camera, alpha, takesPointer, [.. masks]));

        public bool BeginMask(RectTransform rect)
        {
            masks.Push(rect);
            return true;
        }

        public void EndMask() => masks.Pop();
    }
}
