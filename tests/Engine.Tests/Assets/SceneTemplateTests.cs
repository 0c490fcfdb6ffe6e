/*
 * Checks how SceneTemplate turns JSON into live scene objects. A template comes from
 * Resources.Load or from SceneTemplate.Parse, and Instantiate then builds the tree, sets component
 * fields, resolves "@" references and runs the created steps of active objects. Probe is the
 * component under observation: the static Probe.Created lists object names in the order their
 * created steps ran. Faults in the JSON are expected as lines in the inherited Errors, with the
 * rest of the template still built where possible. Tests with a "rect" first set the static
 * SceneTemplate.RectTransformFactory.
 */
using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.Assets;

public sealed class SceneTemplateTests : AssetTestScope
{
    /// <summary>
    /// Runs a new load on each access, so a test that needs two instances of one template, or
    /// compares against the template itself, must keep it in a local.
    /// </summary>
    private static SceneTemplate Everything => Resources.Load<SceneTemplate>("templates/Everything")!;

    [Fact]
    public void SetsEveryKindOfField()
    {
        var template = Everything;
        var root = template.Instantiate();
        var probe = root.GetComponent<Probe>()!;

        // Checked before the values, so a field that could not be set shows its logged reason
        // instead of a bare mismatch.
        Assert.Empty(Errors);
        Assert.True(probe.flag);
        // The long value is above int's maximum of 2,147,483,647, so reading it through an int
        // would fail here.
        Assert.Equal((7, 5_000_000_000L, 0.5f, 0.125, "root"), (probe.count, probe.big, probe.ratio, probe.precise, probe.label));
        Assert.Equal(ProbeSize.Large, probe.size);
        Assert.Equal(new Vector2(1, 2), probe.v2);
        Assert.Equal(new Vector3(1, 0, 3), probe.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), probe.v4);
        // The dot product of two unit quaternions is the cosine of half the angle between them, 1
        // when they are equal. Above 0.9999 leaves about 1.6 degrees for rounding.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(0, 90, 0), probe.turn) > 0.9999f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), probe.tint);
        // Hex channels are bytes scaled by 255, so an alpha of 128 becomes about 0.502, not
        // exactly one half.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), probe.hexTint);
        Assert.Equal([3, 1, 2], probe.numbers);
        Assert.Equal([Vector3.UnitZ, Vector3.UnitX], probe.points!);
        Assert.Equal(4, probe.Level);
        Assert.Equal((3, 2), (probe.icon!.Width, probe.icon.Height));
        Assert.Equal("Hello, tree!\n", probe.notes!.Text);
        Assert.Equal("beep", probe.sound!.Name);
        // A template that refers to itself must yield the very object being instantiated; loading
        // the path again would produce a different one.
        Assert.Same(template, probe.self);
    }

    /// <summary>
    /// Two instances are made from one template so that a reference leaking into the wrong copy
    /// would show: the objects found in the second tree must be the ones its probe holds.
    /// </summary>
    [Fact]
    public void ReferencesResolveInsideTheirOwnInstance()
    {
        var template = Everything;
        var first = template.Instantiate();
        var second = template.Instantiate();
        var probe = second.GetComponent<Probe>()!;
        var ok = second.Transform.Find("Panel/Ok")!;

        Assert.Same(ok.SceneObject, probe.target);
        Assert.Same(second.Transform.Find("Panel"), probe.targetTransform);
        Assert.Same(ok.SceneObject.GetComponent<Probe>(), probe.peer);
        // The list keeps the JSON order and reaches Hidden as well, so a reference can point at an
        // inactive object.
        Assert.Equal([ok.SceneObject.GetComponent<Probe>()!, second.Transform.Find("Hidden")!.SceneObject.GetComponent<Probe>()!], probe.peers!);
        // The two probes refer to each other. Such a cycle can be closed only once both components
        // exist, so references cannot be resolved while the objects are still being made one by
        // one.
        Assert.Same(probe, probe.peer!.peer);
        // Lists must be built per instance; a shared one would let a change in one copy show up in
        // the other.
        Assert.NotSame(first.GetComponent<Probe>()!.numbers, probe.numbers);
    }

    [Fact]
    public void BuildsTheTreeInOrderWithItsTransforms()
    {
        var root = Everything.Instantiate();

        Assert.Equal("Root", root.Name);
        Assert.Equal(["Panel", "Hidden", "Last"], root.Transform.Children.Select(c => c.Name));
        Assert.Equal(["Ok", "Cancel"], root.Transform.GetChild(0).Children.Select(c => c.Name));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 1e-3f);
        // Instantiated without a parent, the object must be registered as a root of the active
        // world.
        Assert.Contains(root.Transform, SceneWorld.Active.Roots);
    }

    /// <summary>
    /// The root's created step reads its peer's label, "ok", although Ok's own step runs later. So
    /// fields and references must be in place across the whole tree before the first step runs.
    /// Hidden is absent from the list because it is inactive.
    /// </summary>
    [Fact]
    public void CreatedStepsRunParentsFirstWithFieldsAlreadySet()
    {
        var root = Everything.Instantiate();
        var probe = root.GetComponent<Probe>()!;

        Assert.Equal(["Root", "Ok"], Probe.Created);
        Assert.Equal("root", probe.LabelWhenCreated);
        Assert.Equal("ok", probe.PeerLabelWhenCreated);
        Assert.True(probe.ChildrenActiveWhenCreated);
        Assert.True(probe.IsActiveAndEnabled);
    }

    /// <summary>
    /// The component exists right after Instantiate, as GetComponent shows, but its created step
    /// waits for the first activation and is then added after those that already ran. The field set
    /// from JSON must still be there at that point.
    /// </summary>
    [Fact]
    public void AnInactiveChildIsCreatedWhenFirstActivated()
    {
        var hidden = Everything.Instantiate().Transform.Find("Hidden")!.SceneObject;
        var probe = hidden.GetComponent<Probe>()!;

        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.DoesNotContain("Hidden", Probe.Created);

        hidden.SetActive(true);

        Assert.Equal(["Root", "Ok", "Hidden"], Probe.Created);
        Assert.Equal("hidden", probe.LabelWhenCreated);
    }

    /// <summary>
    /// Being disabled does not hold back the created step, unlike being inactive. The JSON has no
    /// name, so the object is called "Off" after the last segment of the template path.
    /// </summary>
    [Fact]
    public void ABehaviourWrittenDisabledIsCreatedButStaysDisabled()
    {
        var template = SceneTemplate.Parse("Prefab/Off", """{ "components": [ { "type": "Probe", "fields": { "enabled": false } } ] }""")!;

        var probe = template.Instantiate().GetComponent<Probe>()!;

        Assert.Equal(["Off"], Probe.Created);
        Assert.False(probe.Enabled);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstantiatesUnderAParent(bool worldPositionStays)
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The template's own position is (1, 2, 3). Kept in world space it stays so; taken as
        // local it is scaled by 2 and moved by 10 along x: (10 + 2, 4, 6) = (12, 4, 6).
        var root = Everything.Instantiate(parent, worldPositionStays);

        Assert.Same(parent, root.Transform.Parent);
        Assert.DoesNotContain(root.Transform, SceneWorld.Active.Roots);
        var expected = worldPositionStays ? new Vector3(1, 2, 3) : new Vector3(12, 4, 6);
        Assert.True(Vector3.Distance(expected, root.Transform.Position) < 1e-4f, $"at {root.Transform.Position}");
        Assert.Equal(["Root", "Ok"], Probe.Created);
    }

    /// <summary>
    /// An inactive ancestor defers the created steps of the whole tree. Activating the parent later
    /// runs them in the usual order, parents first.
    /// </summary>
    [Fact]
    public void UnderAnInactiveParentNothingIsCreatedUntilItIsActivated()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);

        Everything.Instantiate(parent.Transform);
        Assert.Empty(Probe.Created);

        parent.SetActive(true);
        Assert.Equal(["Root", "Ok"], Probe.Created);
    }

    /// <summary>
    /// Just the objects with a "rect" key get their transform from the factory: the root becomes a
    /// TestRect, while the child without one keeps another transform type. The "scale" inside the
    /// rect goes to LocalScale, and the bare "@" refers to the root itself, here delivered as its
    /// rectangle transform.
    /// </summary>
    [Fact]
    public void RectValuesGoToTheTransformTheFactoryMakes()
    {
        SceneTemplate.RectTransformFactory = () => new TestRect();
        const string Json = """
            {
              "rect": { "anchoredPosition": [5, 6], "anchorMin": [0, 0.5], "anchorMax": [1, 0.5],
                        "pivot": [0.5, 0], "sizeDelta": [100, 50], "scale": [1, 2, 1] },
              "components": [ { "type": "Probe", "fields": { "rect": "@" } } ],
              "children": [ { "name": "Plain" } ]
            }
            """;

        var root = SceneTemplate.Parse("ui/Rect", Json)!.Instantiate();
        var rect = Assert.IsType<TestRect>(root.Transform);

        Assert.Empty(Errors);
        Assert.Equal(
            (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0), new Vector2(100, 50), new Vector2(5, 6)),
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition));
        Assert.Equal(new Vector3(1, 2, 1), rect.LocalScale);
        Assert.Same(rect, root.GetComponent<Probe>()!.rect);
        Assert.IsNotType<TestRect>(root.Transform.GetChild(0));
    }

    /// <summary>
    /// Uses the engine's own RectTransform and Image. The JSON key "fillAmount" is read back
    /// through FillAmount, and likewise for the other two. In "#FFD700" the middle byte D7 is 13 *
    /// 16 + 7 = 215, hence green 215 / 255.
    /// </summary>
    [Fact]
    public void TheEnginesUiPiecesComeFromTemplates()
    {
        SceneTemplate.RectTransformFactory = () => new RectTransform();
        const string Json = """
            {
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "children": [ {
                "name": "Coin",
                "rect": { "sizeDelta": [34, 34], "anchoredPosition": [10, -20] },
                "components": [ { "type": "Image", "fields": { "color": "#FFD700", "fillAmount": 0.25, "raycastTarget": false } } ]
              } ]
            }
            """;

        var coin = SceneTemplate.Parse("ui/Prefab/Coin", Json)!.Instantiate().Transform.Find("Coin")!;
        var rect = Assert.IsType<RectTransform>(coin);
        var image = coin.SceneObject.GetComponent<Image>()!;

        Assert.Empty(Errors);
        Assert.Equal((new Vector2(34, 34), new Vector2(10, -20)), (rect.SizeDelta, rect.AnchoredPosition));
        Assert.Equal((new Color(1f, 215 / 255f, 0f), 0.25f, false), (image.Color, image.FillAmount, image.RaycastTarget));
    }

    /// <summary>
    /// Both the root and Inner have a rect, yet a single line is expected: the missing factory is
    /// reported once per template, not once per object, and the tree is still built.
    /// </summary>
    [Fact]
    public void WithoutARectFactoryRectObjectsGetPlainTransformsAndOneError()
    {
        SceneTemplate.RectTransformFactory = null;
        var template = SceneTemplate.Parse("ui/Rect", """{ "rect": { "sizeDelta": [1, 1] }, "children": [ { "name": "Inner", "rect": {} } ] }""")!;

        var root = template.Instantiate();

        Assert.IsNotType<TestRect>(root.Transform);
        Assert.Equal(["Template ui/Rect: has a rect but no RectTransform factory is set (SceneTemplate.RectTransformFactory); using plain transforms"], Errors);
    }

    public static TheoryData<string, string> BadTemplates => new()
    {
        { "[1, 2]", "expected a JSON object describing the root object" },
        { """{ "nmae": "x" }""", "unknown key 'nmae'" },
        { """{ "active": "no" }""", "active: expected true/false" },
        { """{ "transform": { "position": [1, 2] } }""", "transform.position: expected [x, y, z] or {\"x\": .., \"y\": .., \"z\": ..}" },
        { """{ "transform": { "rotation": [1, 2, 3] } }""", "transform.rotation: unknown key; a transform has position, euler and scale" },
        { """{ "components": [ { "type": "Nope" } ] }""", "components[0]: unknown component type 'Nope'" },
        { """{ "components": [ { "type": "Transform" } ] }""", "components[0]: unknown component type 'Transform'" },
        { """{ "components": [ { "fields": {} } ] }""", "components[0]: expected \"type\": the component's type name" },
        { """{ "components": [ { "type": "Probe", "fields": { "nope": 1 } } ] }""", "components[0] Probe.nope: Probe has no public field or settable property of that name" },
        { """{ "components": [ { "type": "Probe", "fields": { "flag": 1 } } ] }""", "components[0] Probe.flag: expected true/false" },
        { """{ "components": [ { "type": "Probe", "fields": { "count": 1.5 } } ] }""", "components[0] Probe.count: expected an integer" },
        { """{ "components": [ { "type": "Probe", "fields": { "ratio": "half" } } ] }""", "components[0] Probe.ratio: expected a number" },
        { """{ "components": [ { "type": "Probe", "fields": { "label": 3 } } ] }""", "components[0] Probe.label: expected a string" },
        { """{ "components": [ { "type": "Probe", "fields": { "size": "Huge" } } ] }""", "components[0] Probe.size: expected one of Small, Large or an integer" },
        { """{ "components": [ { "type": "Probe", "fields": { "v2": { "x": 1, "q": 2 } } } ] }""", "components[0] Probe.v2: expected [x, y] or {\"x\": .., \"y\": ..}" },
        { """{ "components": [ { "type": "Probe", "fields": { "tint": "#12" } } ] }""", "components[0] Probe.tint: expected [r, g, b] or [r, g, b, a] in 0..1, or \"#RRGGBB\" / \"#RRGGBBAA\"" },
        { """{ "components": [ { "type": "Probe", "fields": { "numbers": [1, "x"] } } ] }""", "components[0] Probe.numbers[1]: expected an integer" },
        { """{ "components": [ { "type": "Probe", "fields": { "numbers": 1 } } ] }""", "components[0] Probe.numbers: expected a JSON array" },
        { """{ "components": [ { "type": "Probe", "fields": { "icon": "Atlas/UI/none" } } ] }""", "components[0] Probe.icon: missing sprite 'Atlas/UI/none'" },
        { """{ "components": [ { "type": "Probe", "fields": { "icon": "notes/hello" } } ] }""", "components[0] Probe.icon: missing sprite 'notes/hello'" },
        { """{ "components": [ { "type": "Probe", "fields": { "table": {} } } ] }""", "components[0] Probe.table: templates cannot set a field of type Dictionary`2" },
        { """{ "components": [ { "type": "Probe", "fields": { "peer": "Panel" } } ] }""", "components[0] Probe.peer: expected a reference like \"@Child/Path\" (\"@\" alone is the template root)" },
        { """{ "components": [ { "type": "Probe", "fields": { "target": "@Nope" } } ] }""", "components[0] Probe.target: no object at '@Nope'" },
        { """{ "components": [ { "type": "Probe", "fields": { "peer": "@Child" } } ], "children": [ { "name": "Child" } ] }""", "components[0] Probe.peer: no Probe on '@Child'" },
        { """{ "components": [ { "type": "Probe", "fields": { "Guarded": -1 } } ] }""", "components[0] Probe.Guarded: refused the value: must not be negative (Parameter 'value')" },
        { """{ "components": [ { "type": "FaultyComponent" } ] }""", "components[0] FaultyComponent: could not be made: broken on purpose" },
        { """{ "children": [ { "name": "Panel", "children": [ { "name": "Ok", "components": [ { "type": "Probe", "fields": { "flag": "yes" } } ] } ] } ] }""", "Panel/Ok components[0] Probe.flag: expected true/false" },
        { """{ "children": [ { "name": 5 } ] }""", "children[0].name: expected a non-empty string" },
        { """{ "children": [ 5 ] }""", "children[0]: expected a JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void ABadTemplateGivesOneClearErrorLine(string json, string problem)
    {
        var template = SceneTemplate.Parse("ui/Win_Bad", json);
        // Some faults may show at parsing and others when building, so both steps run; the null
        // check covers JSON that yields no template. Comparing the whole list also rules out the
        // same fault being logged twice.
        template?.Instantiate();

        Assert.Equal([$"Template ui/Win_Bad: {problem}"], Errors);
    }

    /// <summary>
    /// The index counts the JSON entries, including skipped ones. Had the number 5 at place 0 not
    /// been counted, the faulty name would be reported as children[0] instead of children[1], and a
    /// reader would look at the wrong entry.
    /// </summary>
    [Fact]
    public void ErrorLinesNameAChildByItsPlaceInTheJsonEvenAfterASkippedOne()
    {
        SceneTemplate.Parse("ui/Win_Bad", """{ "children": [ 5, { "name": 7 }, 6 ] }""")?.Instantiate();

        Assert.Equal(
            [
                "Template ui/Win_Bad: children[0]: expected a JSON object",
                "Template ui/Win_Bad: children[1].name: expected a non-empty string",
                "Template ui/Win_Bad: children[2]: expected a JSON object",
            ],
            Errors);
    }

    [Fact]
    public void UnparsableJsonLoadsAsMissing()
    {
        Assert.Null(SceneTemplate.Parse("ui/Win_Bad", """{ "name": "x", """));

        var error = Assert.Single(Errors);
        // Only the beginning is compared, because the rest is the JSON parser's own wording.
        Assert.StartsWith("Template ui/Win_Bad: not valid JSON: ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Contains three separate faults: the unknown type, the count "seven" and the key "oops".
    /// Count keeps its default 0, while the fields after it are still set, size 1 giving Large by
    /// its number. The child is built despite its unknown key, and the root takes its name,
    /// "Win_Bad", from the path.
    /// </summary>
    [Fact]
    public void AFaultySkipsOnlyItsOwnPiece()
    {
        const string Json = """
            {
              "components": [
                { "type": "Nope" },
                { "type": "Probe", "fields": { "count": "seven", "label": "kept", "size": 1 } }
              ],
              "children": [ { "name": "Child", "oops": true } ]
            }
            """;

        var root = SceneTemplate.Parse("ui/Win_Bad", Json)!.Instantiate();
        var probe = root.GetComponent<Probe>()!;

        Assert.Equal(3, Errors.Count());
        Assert.Equal((0, "kept", ProbeSize.Large), (probe.count, probe.label, probe.size));
        Assert.Equal("Child", root.Transform.GetChild(0).Name);
        Assert.Equal(["Win_Bad"], Probe.Created);
    }
}
