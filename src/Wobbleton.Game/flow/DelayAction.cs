using System.Collections;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Flow;

public static class DelayAction
{
    /// <summary>
    /// A timed sequence that, once started on a behaviour, waits <paramref name="delay"/> seconds of game
    /// time and then calls <paramref name="action"/> once; stopping the owner's sequences cancels it.
    /// </summary>
    public static IEnumerator Create(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
