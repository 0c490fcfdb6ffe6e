using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.economy;
using FruitTree.Game.frame;

namespace FruitTree.Game.view;

/// <summary>
/// The floating income numbers: each fruit that pays in the world on screen shows its payment
/// ("+125", or "+125 x2" during a doubled-income boost) two units in front of it towards the
/// camera, from a pooled label that goes back to the pool after a second.
/// </summary>
public sealed class Num3D_Mgr : Singleton<Num3D_Mgr>
{
    public const string Format = "+{0}";
    public const string BoostFormat = "+{0} x2";
    public const string FlyTxtName = "FlyTxt";
    public const float LabelScale = 0.7f;
    public const float DistanceTowardsCamera = 2f;

    /// <summary>Texts already made: a fruit pays the same each cycle, so its number is formatted once.</summary>
    private const int KeptTexts = 512;

    private readonly Dictionary<(float Value, bool InBoost), string> texts = [];

    public void Init() => Send.RegisterMsg(SendType.FruitCreatMoney, ShowNum3D);

    public void ShowNum3D(object[] data) => GetGoldView((float)(double)data[0], (Vector3)data[1]);

    public void GetGoldView(float value, Vector3 posInWorld)
    {
        var pool = ObjectPool.Instance;
        var go = pool.GetGO(null, FlyTxtName, pool.PoolTrans, false);
        if (go == null)
        {
            return;
        }

        go.Transform.LocalScale = new Vector3(LabelScale);
        if (go.GetComponentInChildren<WorldText>() is { } label)
        {
            label.Value = KeptTextFor(value, IncomeMgr.Instance.InBoost);
        }

        if (SceneWorld.Active.Registry.MainCamera is { } camera)
        {
            FaceCamera(go.Transform, posInWorld, camera.Transform);
        }

        Util.AddMissingComponent<CycleSelfProxy>(go);
    }

    /// <summary>During a boost the payment is shown halved with "x2", so the number reads as the fruit's usual pay.</summary>
    public static string TextFor(float value, bool inBoost)
    {
        var shown = inBoost ? value * 0.5f : value;
        return string.Format(inBoost ? BoostFormat : Format, ACNumMgr.ACNum(shown, shown < 10f, 3));
    }

    /// <summary>Hangs the label in front of the fruit towards the camera, turned the way the camera looks.</summary>
    private string KeptTextFor(float value, bool inBoost)
    {
        if (!texts.TryGetValue((value, inBoost), out var text))
        {
            if (texts.Count >= KeptTexts)
            {
                texts.Clear();
            }

            text = TextFor(value, inBoost);
            texts.Add((value, inBoost), text);
        }

        return text;
    }

    private static void FaceCamera(Transform label, Vector3 posInWorld, Transform camera)
    {
        var towardsCamera = camera.Position - posInWorld;
        var offset = towardsCamera.LengthSquared() > 0f ? Vector3.Normalize(towardsCamera) * DistanceTowardsCamera : Vector3.Zero;
        label.Position = posInWorld + offset;
        label.Rotation = LookRotation(camera.Forward);
    }

    /// <summary>The rotation that turns forward (0, 0, 1) to the direction, keeping the world's up.</summary>
    private static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var pitch = MathF.Asin(Math.Clamp(-d.Y, -1f, 1f)) * (180f / MathF.PI);
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        return Rotations.FromEuler(pitch, yaw, 0f);
    }
}
