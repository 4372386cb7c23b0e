/*
 * Sets one marker's two images by comparing its own index with the index of the bomb being played,
 * which LevelProgress passes to it.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One marker of the level progress row: done, being played, or still to come.</summary>
public sealed class LittleUI : Behaviour
{
    public int index;
    public Image? complete;
    public Image? current;

    /// <summary>
    /// With c = 2, markers 0 and 1 fill up, marker 2 pops in and marker 3 shows neither image. Each
    /// call replays the animation from the start.
    /// </summary>
    public void UpdateInfo(int c)
    {
        if (!SceneObject.ActiveSelf)
        {
            complete?.SceneObject.SetActive(false);
            current?.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(true);
        if (index < c)
        {
            if (complete != null)
            {
                complete.SceneObject.KillTweens();
                complete.SceneObject.SetActive(true);
                complete.FillAmount = 0;
                // The current image stays on until the fill ends, so the marker is not bare
                // meanwhile.
                var cur = current;
                complete.FillTo(1, 0.3f).OnComplete(() => cur?.SceneObject.SetActive(false));
            }
            else current?.SceneObject.SetActive(false);
            return;
        }
        complete?.SceneObject.SetActive(false);
        if (current == null) return;
        if (index == c)
        {
            current.SceneObject.KillTweens();
            current.SceneObject.SetActive(true);
            current.Transform.LocalScale = Vector3.Zero;
            current.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        }
        else current.SceneObject.SetActive(false);
    }
}
