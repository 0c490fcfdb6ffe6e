using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

/// <summary>A behaviour with a field of every kind templates set; it notes what it saw when created.</summary>
public sealed class Probe : Behaviour
{
    public bool flag;
    public int count;
    public long big;
    public float ratio;
    public double precise;
    public string? label;
    public ProbeSize size = ProbeSize.Small;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Color tint;
    public Color hexTint;
    public List<int>? numbers;
    public Vector3[]? points;
    public Sprite? icon;
    public TextAsset? notes;
    public AudioClip? sound;
    public SceneTemplate? self;
    public SceneObject? target;
    public Transform? targetTransform;
    public TestRect? rect;
    public Probe? peer;
    public List<Probe>? peers;
    public Dictionary<string, int>? table;

    private int guarded;

    /// <summary>Names of the probes whose created step ran, in order.</summary>
    public static List<string> Created { get; } = [];

    public int Level { get; set; }

    public int Guarded
    {
        get => guarded;
        set => guarded = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }

    public string? LabelWhenCreated { get; private set; }

    public string? PeerLabelWhenCreated { get; private set; }

    /// <summary>Whether the children were already live when this one was created (as a window finding its controls needs).</summary>
    public bool ChildrenActiveWhenCreated { get; private set; }

    protected internal override void OnCreate()
    {
        Created.Add(Name);
        LabelWhenCreated = label;
        PeerLabelWhenCreated = peer?.label;
        ChildrenActiveWhenCreated = Transform.Children.All(child => child.SceneObject.ActiveInHierarchy || !child.SceneObject.ActiveSelf);
    }
}
