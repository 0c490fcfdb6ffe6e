using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.Tests.tree;

/// <summary>A small tree model made in code: pieces of segments laid along a line from a start point.</summary>
internal static class TestModel
{
    /// <summary>One piece per entry: its segment count, where it starts and the step between segments.</summary>
    public static Transform Build(params (int Segments, Vector3 Start, Vector3 Step)[] pieces)
    {
        var model = new SceneObject("Model").Transform;
        for (var i = 0; i < pieces.Length; i++)
        {
            var (segments, start, step) = pieces[i];
            var piece = new SceneObject("Node" + i).Transform;
            piece.SetParent(model, false);
            for (var j = 0; j < segments; j++)
            {
                var segment = new SceneObject("Twig" + j).Transform;
                segment.SetParent(piece, false);
                segment.LocalPosition = start + (step * j);
            }
        }

        return model;
    }

    /// <summary>A model whose four first pieces have the given lengths, each further one starting at <paramref name="farStart"/>.</summary>
    public static Transform Standard(int[] lengths, Vector3 farStart) =>
        Build([.. lengths.Select((n, i) => (n, i < 4 ? new Vector3(i * 10, 0, 0) : farStart, Vector3.UnitY))]);
}
