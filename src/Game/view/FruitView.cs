using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Game.tree;

namespace FruitTree.Game.view;

/// <summary>One shown fruit: a pooled model of the fruit's level, hung at the twig that bears it.</summary>
public sealed class FruitView
{
    public const string NewFruitEffect = "FX_new";
    public const string FruitPrefab = "Fruit/Fruit_";

    public SceneObject? fruitObj;
    public SceneObject? FX;
    public Transform? fruitTrans;
    public Node? node;

    // Where the fruit hangs, in the fruit root's space: a fruit shown before the camera still pays from its twig.
    private Vector3 hangLocal;
    private Transform? hangRoot;

    public void SetData(Node node, Transform at, Transform fruitRoot)
    {
        this.node = node;
        if (fruitObj != null)
        {
            ObjectPool.Instance.Recycle(fruitObj, false);
        }

        fruitObj = ObjectPool.Instance.Get(FruitPrefab + node.fruit.FruitLv, false)
            ?? throw new InvalidOperationException("No fruit model for level " + node.fruit.FruitLv);
        fruitTrans = fruitObj.Transform;
        fruitTrans.LocalScale = Vector3.One;
        fruitTrans.SetParent(fruitRoot, worldPositionStays: true);
        fruitTrans.Position = GrouthMgr.CulFruitPos(at);
        fruitTrans.LocalEulerAngles = node.fruit.OffDir;
        hangLocal = fruitTrans.LocalPosition;
        hangRoot = fruitRoot;
        FX = fruitTrans.FindChild(NewFruitEffect)?.SceneObject;
        FX?.SetActive(false);
    }

    /// <summary>Where the fruit hangs on its twig, wherever its model is being shown.</summary>
    public Vector3 HangingPosition => hangRoot?.TransformPoint(hangLocal) ?? Vector3.Zero;

    public void ClearData(FruitViewPool pool)
    {
        if (fruitObj != null)
        {
            fruitObj.SetActive(false);
            ObjectPool.Instance.Recycle(fruitObj, true);
            fruitObj.Transform.LocalRotation = Quaternion.Identity;
        }

        fruitObj = null;
        pool.Recycle(this);
    }
}
