using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;

namespace FruitTree.Game.view;

/// <summary>Gives a pooled effect back to the object pool a second after it is shown, left where it is.</summary>
public sealed class CycleSelfProxy : Behaviour
{
    public float curTime;
    public bool canUse;
    public float waitTime = 1f;

    protected override void OnEnable()
    {
        waitTime = 1f;
        canUse = true;
    }

    protected override void OnUpdate()
    {
        if (!canUse)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime >= waitTime)
        {
            RecycleNow();
        }
    }

    /// <summary>Gives the object back at once, as its second ending would (a new number took its place).</summary>
    public void RecycleNow()
    {
        canUse = false;
        curTime = 0f;
        ObjectPool.Instance.Recycle(SceneObject, false);
    }
}
