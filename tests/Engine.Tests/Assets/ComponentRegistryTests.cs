/*
 * Checks which names the process-wide ComponentRegistry turns into components, once AssetTestScope
 * has registered the test assembly, and what happens when a name or type cannot be taken.
 */
using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;

namespace FruitTree.Engine.Tests.Assets;

public sealed class ComponentRegistryTests : AssetTestScope
{
    /// <summary>
    /// A null stands for a type templates cannot create, such as one that is abstract, not public,
    /// in need of a constructor argument or a transform. It also covers "probe", since names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Probe", typeof(Probe))]
    [InlineData("FruitTree.Engine.Tests.Assets.Probe", typeof(Probe))]
    [InlineData("Marker", typeof(Marker))]
    [InlineData("Image", typeof(Engine.UI.Image))]
    [InlineData("Camera", typeof(Engine.Rendering.Camera))]
    [InlineData("Graphic", null)]
    [InlineData("AbstractProbe", null)]
    [InlineData("NeedsArgument", null)]
    [InlineData("HiddenComponent", null)]
    [InlineData("TestRect", null)]
    [InlineData("Transform", null)]
    [InlineData("probe", null)]
    public void AScannedAssemblyGivesItsCreatableComponents(string name, Type? expected)
    {
        Assert.Equal(expected, ComponentRegistry.TypeOf(name));
        Assert.Equal(expected, ComponentRegistry.Create(name)?.GetType());
    }

    [Fact]
    public void EveryCreateMakesANewComponent()
    {
        Assert.NotSame(ComponentRegistry.Create("Probe"), ComponentRegistry.Create("Probe"));
    }

    [Fact]
    public void AClaimedNameKeepsItsFirstTypeWithAWarning()
    {
        // Registering the same pair twice stays silent; the warning is for a different type under
        // a claimed name.
        ComponentRegistry.Register<Probe>("Twin");
        ComponentRegistry.Register<Probe>("Twin");
        Assert.Empty(Logged.Entries);

        ComponentRegistry.Register<Marker>("Twin");

        Assert.IsType<Probe>(ComponentRegistry.Create("Twin"));
        Assert.Equal(
            ["Component name 'Twin' already means FruitTree.Engine.Tests.Assets.Probe; templates reach FruitTree.Engine.Tests.Assets.Marker by its full name"],
            Logged.Lines(LogLevel.Warning));
    }

    [Fact]
    public void TransformsCannotBeRegistered()
    {
        // Asking for a transform outright throws, whereas the assembly scan passes over TestRect
        // quietly and its name gives null.
        Assert.Throws<ArgumentException>(() => ComponentRegistry.Register<TestRect>());
    }
}
