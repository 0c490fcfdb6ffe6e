using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;

namespace FruitTree.Game.view;

/// <summary>
/// The floating income numbers: each fruit that pays in the world on screen shows its payment
/// ("+125", or "+125 x2" during a doubled-income boost) two units in front of it towards the
/// camera, from a pooled label that goes back to the pool after a second. Numbers never pile up:
/// payments of one cycle whose labels would overlap on screen are summed into one label, and a
/// label still rising from an earlier cycle gives way to a new one in its place. The texts are
/// written into the labels' own buffers, so a cycle of payments makes no strings.
/// </summary>
public sealed class Num3D_Mgr : Singleton<Num3D_Mgr>
{
    public const string Format = "+{0}";
    public const string BoostFormat = "+{0} x2";
    public const string FlyTxtName = "FlyTxt";
    public const float LabelScale = 0.7f;
    public const float DistanceTowardsCamera = 2f;

    /// <summary>How much the label's own rise grows it by its end ("FlyTxt"'s clip): the size its box is judged at.</summary>
    public const float RiseEndScale = 1.5f;

    /// <summary>How far the label's own rise lifts it ("FlyTxt"'s clip), in the label's units.</summary>
    public const float RiseHeight = 0.9f;

    /// <summary>
    /// Where the balance, the goal line and its bonus line begin, as a share of the screen's height
    /// from its foot: a number stays below, where it neither hides them nor passes under them.
    /// </summary>
    public const float TopBarFoot = 0.83f;

    /// <summary>A label's width per character, in line heights (the game's font, digits and "+").</summary>
    private const float CharacterWidth = 0.7f;

    /// <summary>Space kept above and below a label, in line heights, so summed neighbours do not touch.</summary>
    private const float LineGap = 0.1f;

    private readonly TextBuilder text = new();

    /// <summary>A label's line at its fullest, in world units; taken from the first label made.</summary>
    private float lineHeight;

    /// <summary>The labels on screen, oldest first; filled once as the pool warms.</summary>
    private readonly List<ShownNumber> shown = [];

    public void Init() => Send.RegisterMsg(SendType.FruitCreatMoney, ShowNum3D);

    public void ShowNum3D(object[] data) => GetGoldView((float)(double)data[0], (Vector3)data[1]);

    public void GetGoldView(float value, Vector3 posInWorld)
    {
        var camera = SceneWorld.Active.Registry.MainCamera;
        ForgetReturnedLabels();
        var inBoost = IncomeMgr.Instance.InBoost;
        var at = camera == null ? posInWorld : BelowTheTopBar(InFrontOf(posInWorld, camera.Transform), camera);
        if (camera != null && TryAddToLabelOfThisCycle(value, at, inBoost, camera))
        {
            return;
        }

        var pool = ObjectPool.Instance;
        var go = pool.GetGO(null, FlyTxtName, pool.PoolTrans, false);
        if (go == null)
        {
            return;
        }

        go.Transform.LocalScale = new Vector3(LabelScale);
        var label = go.GetComponentInChildren<WorldText>();
        if (label != null)
        {
            label.SetValue(Write(value, inBoost).Chars);
            lineHeight = label.CharacterSize * LabelScale * RiseEndScale;
        }

        if (camera != null)
        {
            go.Transform.Position = at;
            go.Transform.Rotation = LookRotation(camera.Transform.Forward);
        }

        var cycle = Util.AddMissingComponent<CycleSelfProxy>(go);
        if (camera != null && label != null)
        {
            var number = new ShownNumber(go, label, cycle, value, Time.FrameCount);
            ClearWayFor(number, camera);
            shown.Add(number);
        }
    }

    /// <summary>During a boost the payment is shown halved with "x2", so the number reads as the fruit's usual pay.</summary>
    public static string TextFor(float value, bool inBoost) => Write(new TextBuilder(), value, inBoost).ToString();

    private static TextBuilder Write(TextBuilder text, float value, bool inBoost)
    {
        var shown = inBoost ? value * 0.5f : value;
        return text.Clear().AppendFormat(inBoost ? BoostFormat : Format, new ShortAmount(shown, shown < 10f));
    }

    /// <summary>The label's text in the reused buffer.</summary>
    private TextBuilder Write(float value, bool inBoost) => Write(text, value, inBoost);

    /// <summary>A payment announced in the same frame as a label it would overlap joins that label's sum.</summary>
    private bool TryAddToLabelOfThisCycle(float value, Vector3 at, bool inBoost, Camera camera)
    {
        var box = ScreenBox(at, Write(value, inBoost).Length, lineHeight, camera);
        for (var i = 0; i < shown.Count; i++)
        {
            var number = shown[i];
            if (number.Frame != Time.FrameCount || !box.Overlaps(ScreenBox(number, camera)))
            {
                continue;
            }

            number.Sum += value;
            number.Label.SetValue(Write(number.Sum, inBoost).Chars);
            shown[i] = number;
            return true;
        }

        return false;
    }

    /// <summary>Labels of earlier cycles that the new one would overlap go back to the pool at once.</summary>
    private void ClearWayFor(ShownNumber number, Camera camera)
    {
        var box = ScreenBoxNow(number, camera);
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (box.Overlaps(ScreenBoxNow(shown[i], camera)))
            {
                shown[i].Cycle.RecycleNow();
                shown.RemoveAt(i);
            }
        }
    }

    private void ForgetReturnedLabels()
    {
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (!shown[i].Object.ActiveSelf)
            {
                shown.RemoveAt(i);
            }
        }
    }

    /// <summary>Where a label covers the screen at its fullest (numbers of one cycle rise and grow together).</summary>
    private ScreenRect ScreenBox(ShownNumber number, Camera camera) =>
        ScreenBox(number.Label.Transform.Position, number.Label.Codepoints.Length, lineHeight, camera);

    /// <summary>Where a label covers the screen now (an older one is ahead in its rise and stays ahead).</summary>
    private static ScreenRect ScreenBoxNow(ShownNumber number, Camera camera) =>
        ScreenBox(number.Label.Transform.Position, number.Label.Codepoints.Length, number.Label.CharacterSize * number.Label.Transform.LossyScale.Y, camera);

    /// <summary>Where a label of that many characters and that line height in the world covers the screen.</summary>
    private static ScreenRect ScreenBox(Vector3 at, int characters, float lineHeight, Camera camera)
    {
        var centre = camera.WorldToScreenPoint(at);
        var top = camera.WorldToScreenPoint(at + (camera.Transform.Up * lineHeight));
        var height = MathF.Abs(top.Y - centre.Y) * (1f + LineGap);
        var width = height * CharacterWidth * characters;
        return new ScreenRect(new Vector2(centre.X, centre.Y), new Vector2(width * 0.5f, height * 0.5f));
    }

    /// <summary>The point two units in front of the fruit towards the camera.</summary>
    private static Vector3 InFrontOf(Vector3 posInWorld, Transform camera)
    {
        var towardsCamera = camera.Position - posInWorld;
        return towardsCamera.LengthSquared() > 0f ? posInWorld + (Vector3.Normalize(towardsCamera) * DistanceTowardsCamera) : posInWorld;
    }

    /// <summary>A number that would end its rise in the top bar starts as much lower: a fruit high in the crown pays below it.</summary>
    private Vector3 BelowTheTopBar(Vector3 at, Camera camera)
    {
        var up = camera.Transform.Up;
        var riseEnd = at + (up * ((RiseHeight * LabelScale) + (lineHeight * 0.5f)));
        var overshoot = camera.WorldToScreenPoint(riseEnd).Y - (TopBarFoot * Application.ScreenHeight);
        var pixelsPerUnit = camera.WorldToScreenPoint(at + up).Y - camera.WorldToScreenPoint(at).Y;
        return overshoot > 0f && pixelsPerUnit > 0f ? at - (up * (overshoot / pixelsPerUnit)) : at;
    }

    /// <summary>The rotation that turns forward (0, 0, 1) to the direction, keeping the world's up.</summary>
    private static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var pitch = MathF.Asin(Math.Clamp(-d.Y, -1f, 1f)) * (180f / MathF.PI);
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        return Rotations.FromEuler(pitch, yaw, 0f);
    }

    private record struct ShownNumber(SceneObject Object, WorldText Label, CycleSelfProxy Cycle, float Sum, int Frame);

    private readonly record struct ScreenRect(Vector2 Centre, Vector2 HalfSize)
    {
        public bool Overlaps(ScreenRect other) =>
            MathF.Abs(Centre.X - other.Centre.X) < HalfSize.X + other.HalfSize.X
            && MathF.Abs(Centre.Y - other.Centre.Y) < HalfSize.Y + other.HalfSize.Y;
    }
}
