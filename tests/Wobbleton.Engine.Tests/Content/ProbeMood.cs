/*
 * Names three moods, numbered 0 to 2 by their order.
 */
namespace Wobbleton.Engine.Tests.Content;

public enum ProbeMood
{
    Calm,
    Angry,
    Sleepy,
}
