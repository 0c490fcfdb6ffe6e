using System.Collections;

namespace FruitTree.Engine.Assets;

/// <summary>A list or array; each instance gets its own, so one instance's changes never reach another.</summary>
internal sealed class ListValue(Type elementType, Func<int, IList>? listFactory, TemplateValue[] items) : TemplateValue
{
    public override object? Produce(TemplateBuild build)
    {
        if (listFactory == null)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Produce(build), i);
            }

            return array;
        }

        var list = listFactory(items.Length);
        foreach (var item in items)
        {
            list.Add(item.Produce(build));
        }

        return list;
    }
}
