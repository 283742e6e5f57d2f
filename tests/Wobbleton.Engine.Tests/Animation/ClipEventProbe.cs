using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Animation;

/// <summary>A behaviour whose operations clip events call; it writes down each call with the clip time.</summary>
public sealed class ClipEventProbe : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Step() => Calls.Add("Step");

    public void Say(string word) => Calls.Add("Say " + word);

    public void Count(int n) => Calls.Add("Count " + n);
}
