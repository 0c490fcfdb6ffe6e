using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// A label hanging in the 3D scene at its object's position, always turned to face the camera
/// and centred on that point. Its size is the height of a line in world units, so it shrinks
/// with distance like the objects around it.
/// </summary>
public sealed class WorldText : Behaviour
{
    private readonly CodepointBuffer content = new();

    public string Value
    {
        get => content.Value;
        set => content.Set(value);
    }

    /// <summary>Shows the characters, exactly as setting <see cref="Value"/> to them would, without making a string.</summary>
    public void SetValue(ReadOnlySpan<char> value) => content.Set(value);

    public ReadOnlySpan<int> Codepoints => content.Codepoints;

    /// <summary>Line height in world units at scale 1; the object's scale multiplies it.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = new(0.25f, 0.15f, 0.05f, 0.85f);

    protected internal override void OnEnable() => SceneObject.World.Registry.WorldTexts.Add(this);

    protected internal override void OnDisable() => SceneObject.World.Registry.WorldTexts.Remove(this);
}
