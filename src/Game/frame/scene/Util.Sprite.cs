using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.UI;

namespace FruitTree.Game.frame;

/// <summary>Pictures on images by atlas and name.</summary>
public static partial class Util
{
    /// <summary>
    /// Shows the picture "Atlas/" + atlasName + "/" + spriteName on the image, optionally at the
    /// picture's own size. A missing picture is reported and leaves the image without one.
    /// </summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative = false)
    {
        if (image == null)
        {
            return;
        }

        var sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite == null)
        {
            Log.Error("Sprite is null " + atlasName + "/" + spriteName);
        }

        image.Sprite = sprite;
        if (setNative && sprite != null)
        {
            image.RectTransform.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
    }
}
