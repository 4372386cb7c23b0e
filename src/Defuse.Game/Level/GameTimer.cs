/*
 * Counts minutes and seconds down once a second, writing both to the store on each tick so that
 * OnCreated can resume from them, and raises cangetreward once both are zero.
 */
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A small countdown that lives across scene loads and remembers where it was between runs.</summary>
public sealed class GameTimer : Behaviour
{
    public static int min;
    public static int second;
    public static bool cangetreward;

    protected override void OnCreated()
    {
        SceneObject.KeepAlive = true;
        min = Host.Store.GetInt(SaveKeys.Min, 0);
        second = Host.Store.GetInt(SaveKeys.Second, 0);
        cangetreward = false;
        Repeat(Tick, 1, 1);
    }

    private void Tick()
    {
        // The clamp holds a finished clock at 0, so later ticks raise the flag again until
        // ReSetTime.
        second = Math.Clamp(second - 1, 0, 60);
        if (second == 0)
        {
            // With minutes left, 1:01 steps straight to 0:59.
            if (min > 0)
            {
                min--;
                second = 59;
            }
            else cangetreward = true;
        }
        Host.Store.SetInt(SaveKeys.Min, min);
        Host.Store.SetInt(SaveKeys.Second, second);
    }

    /// <summary>Starts again at 10 min 30 s.</summary>
    public void ReSetTime()
    {
        min = 10;
        second = 30;
        Host.Store.SetInt(SaveKeys.Min, min);
        Host.Store.SetInt(SaveKeys.Second, second);
        cangetreward = false;
    }

    /// <summary>
    /// Leaves the store alone, so the next OnCreated loads the saved time again.
    /// </summary>
    internal static void ResetStatics()
    {
        min = 0;
        second = 0;
        cangetreward = false;
    }
}
