/*
 * Pairs one component member with the value each instance gets.
 */
namespace FruitTree.Engine.Assets;

internal sealed record TemplateField(MemberSetter Member, TemplateValue Value, string Location);
