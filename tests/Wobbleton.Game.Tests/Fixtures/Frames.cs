using System.Runtime.CompilerServices;

namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>Running a fixture frame by frame until something happens.</summary>
internal static class Frames
{
    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds and returns how many it took; fails the test, naming
    /// the condition, when it has not come true within <paramref name="limit"/> frames.
    /// </summary>
    public static int RunUntil(Action runFrame, Func<bool> condition, int limit,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            runFrame();
            if (condition())
                return frame;
        }
        Assert.Fail($"{what} did not come true within {limit} frames");
        return limit;
    }
}
