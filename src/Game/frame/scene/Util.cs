using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Game.frame;

/// <summary>Small scene helpers used by windows and views everywhere; language-bound texts in the other part.</summary>
public static partial class Util
{
    /// <summary>The T on the descendant at the "a/b" path below the object; none, silently, when there is no such child or no T.</summary>
    public static T? GetChildControl<T>(SceneObject _obj, string _target)
        where T : class => _obj.Transform.Find(_target)?.SceneObject.GetComponent<T>();

    public static T AddMissingComponent<T>(SceneObject go)
        where T : Component, new() => go.GetOrAddComponent<T>();

    public static T? AddMissingComponent<T>(Component? _comp)
        where T : Component, new() => _comp == null ? null : AddMissingComponent<T>(_comp.SceneObject);

    public static void SetScale(Transform trans, float scale) => trans.LocalScale = new(scale, scale, scale);

    public static void SetPosX(Transform trans, float value) => trans.LocalPosition = trans.LocalPosition with { X = value };

    public static void SetPosY(Transform trans, float value) => trans.LocalPosition = trans.LocalPosition with { Y = value };

    public static void SetPosZ(Transform trans, float value) => trans.LocalPosition = trans.LocalPosition with { Z = value };

    public static void SetRotX(SceneObject go, float angle) => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { X = angle };

    public static void SetRotY(SceneObject go, float angle) => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { Y = angle };

    public static void SetRotZ(SceneObject go, float angle) => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { Z = angle };

    /// <summary>Replaces the alpha of an image's or a text's colour, keeping red, green and blue.</summary>
    public static void SetAlpha(Graphic graphic, float a) => graphic.Color = graphic.Color.WithAlpha(a);

    /// <summary>Replaces red, green and blue of an image's or a text's colour, keeping its alpha.</summary>
    public static void SetRGB(Graphic graphic, Color color) => graphic.Color = color.WithAlpha(graphic.Color.a);

    public static void AddListener(PointerTrigger eventTrigger, EventTriggerType eventType, Action<PointerEvent> action) =>
        EventOf(eventTrigger, eventType).AddListener(action);

    public static void RemoveListener(PointerTrigger eventTrigger, EventTriggerType eventType, Action<PointerEvent> action) =>
        EventOf(eventTrigger, eventType).RemoveListener(action);

    /// <summary>A decimal number with a point as separator; otherwise false and 0, with an error line naming the text.</summary>
    public static bool TryDoubleParse(string str, out double value)
    {
        try
        {
            value = double.Parse(str, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            Log.Error(str + " Error:" + e.Message);
            value = 0;
            return false;
        }
    }

    private static UiEvent<PointerEvent> EventOf(PointerTrigger trigger, EventTriggerType eventType) => eventType switch
    {
        EventTriggerType.PointerDown => trigger.Down,
        EventTriggerType.PointerUp => trigger.Up,
        _ => trigger.Click,
    };
}
