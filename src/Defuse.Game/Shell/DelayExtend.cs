using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Delayed calls: one replaceable call per object, or any number of independent ones.</summary>
public static class DelayExtend
{
    /// <summary>
    /// Runs <paramref name="handler"/> after <paramref name="timer"/> game seconds, replacing the
    /// object's pending call. A time of 0 or less cancels the pending call and runs nothing.
    /// </summary>
    public static T Delay<T>(this T behaviour, float timer, OnTimeOverEventHandler handler) where T : Behaviour
    {
        var h = GetDelayEventHandler(behaviour);
        h.onTimerOver = handler;
        h.timer = timer;
        h.start = timer > 0;
        return behaviour;
    }

    public static DelayEventHandler GetDelayEventHandler(this Behaviour behaviour) =>
        behaviour.GetComponent<DelayEventHandler>() ?? behaviour.AddComponent<DelayEventHandler>();

    /// <summary>An independent delayed call on <paramref name="selfBehaviour"/>; any number may run at once.</summary>
    public static TimedSequence NewDelay<T>(this T selfBehaviour, float seconds, Action delayEvent) where T : Behaviour =>
        selfBehaviour.StartSequence(DelayEvent(seconds, delayEvent));

    private static IEnumerator DelayEvent(float seconds, Action delayEvent)
    {
        yield return Wait.Seconds(seconds);
        delayEvent();
    }
}
