/*
 * Gives the template tests an enum that can be set by name or by integer, Small being 0 and Large
 * 1.
 */
namespace FruitTree.Engine.Tests.Assets;

public enum ProbeSize
{
    Small,
    Large,
}
