using System.Runtime.CompilerServices;
using FruitTree.Engine.Assets;

namespace FruitTree.Engine.UI;

/// <summary>Lets scene templates build UI objects: a "rect" in a template makes a <see cref="RectTransform"/>.</summary>
public static class UiTemplates
{
    public static void Install() => SceneTemplate.RectTransformFactory = static () => new RectTransform();

    // Every host, test and tool that loads a template must get rectangles without remembering a
    // set-up call, so the engine installs the factory as soon as it is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void InstallOnLoad() => Install();
#pragma warning restore CA2255
}
