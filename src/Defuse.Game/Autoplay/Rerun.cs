using System.Collections;

namespace Defuse.Game;

/// <summary>
/// A timed routine made once and run again and again, so that starting it allocates nothing. Its body is an
/// endless loop that reads what to do from its owner's fields and yields <see cref="Rest"/> at the end of each
/// run; <see cref="Run"/> hands the routine out to be yielded (nested) by a timed sequence, which moves on
/// when the run rests, in the same frame, as after any nested routine.
/// </summary>
public sealed class Rerun : IEnumerator
{
    /// <summary>What a body yields when a run is over.</summary>
    public static readonly object Rest = new();

    private readonly Func<IEnumerator> make;
    private IEnumerator? body;
    private bool resting = true;

    public Rerun(Func<IEnumerator> make) => this.make = make;

    /// <summary>Starts a run: set the body's fields first, then yield what this returns.</summary>
    public IEnumerator Run()
    {
        // A run cut short (its sequence stopped with the player) left the body in the middle: start afresh.
        if (!resting || body == null) body = make();
        resting = false;
        return this;
    }

    public object? Current => body?.Current;

    public bool MoveNext()
    {
        if (body == null || resting) return false;
        if (!body.MoveNext())
        {
            body = null;
            resting = true;
            return false;
        }
        if (body.Current != Rest) return true;
        resting = true;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
