/*
 * Sets an image's sprite, clearing any old one first, even when both are equal.
 */
using Defuse.Engine;

namespace Defuse.Game;

public static class ImageExtend
{
    public static void SetSprite(this Image image, Sprite? sprite)
    {
        if (image.Sprite != null) image.Sprite = null;
        image.Sprite = sprite;
    }
}
