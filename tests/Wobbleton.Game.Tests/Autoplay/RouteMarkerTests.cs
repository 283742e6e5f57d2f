using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Autoplay;

/// <summary>When a route point that holds the automated player lets it go on.</summary>
public sealed class RouteMarkerTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(0f, 0f, false, 0f, true)]        // a plain point holds nobody
    [InlineData(2f, 1.9f, false, 0f, false)]     // a timed wait that is not up yet
    [InlineData(2f, 2f, false, 0f, true)]
    [InlineData(0f, 5f, true, 1.6f, false)]      // the awaited object is still outside its place
    [InlineData(0f, 0f, true, 1.5f, true)]
    [InlineData(3f, 1f, true, 1f, false)]        // the object is there, the time is not up
    public void A_point_lets_the_player_go_once_its_time_is_up_and_the_awaited_object_is_in_place(
        float waitSeconds, float waited, bool awaitsObject, float objectDistance, bool over)
    {
        var area = new GameObject("Ring");
        area.Transform.Position = new Vector3(5, 0, 5);
        var boss = new GameObject("Boss");
        boss.Transform.Position = area.Transform.Position + new Vector3(objectDistance, 0, 0);
        var marker = new GameObject("Point").AddComponent<RouteMarker>();
        Fields.Set(marker, "m_waitSeconds", waitSeconds);
        Fields.Set(marker, "m_waitForRadius", 1.5f);
        if (awaitsObject)
        {
            Fields.Set(marker, "m_waitForObject", boss.Transform);
            Fields.Set(marker, "m_waitForArea", area.Transform);
        }

        Assert.Equal(waitSeconds > 0f || awaitsObject, marker.HasWait);
        Assert.Equal(over, marker.WaitIsOver(waited));
    }

    [Theory]
    [InlineData(null, 0f, RouteMarker.DefaultGiveUpSeconds)]   // a point says nothing: the default holds
    [InlineData(5f, 0f, 5f)]
    [InlineData(5f, 8f, 8f)]                                   // never given up before its own timed wait is over
    public void A_wait_is_given_up_after_its_own_time_or_the_default(float? giveUp, float waitSeconds, float expected)
    {
        var marker = new GameObject("Point").AddComponent<RouteMarker>();
        Fields.Set(marker, "m_waitSeconds", waitSeconds);
        if (giveUp is float seconds)
            Fields.Set(marker, "m_giveUpSeconds", seconds);

        Assert.Equal(expected, marker.GiveUpSeconds);
    }

    /// <summary>Points are walked in the scene's depth-first order, not by their names or their places.</summary>
    [Fact]
    public void The_route_is_the_points_in_the_scenes_depth_first_order()
    {
        var first = new GameObject("Route");
        var second = new GameObject("MoreRoute");
        string[] names = ["Z", "Y", "X", "W", "V"];
        var points = new RouteMarker[names.Length];
        for (int i = 0; i < names.Length; i++)
            points[i] = new GameObject(names[i]).AddComponent<RouteMarker>();
        points[0].Transform.SetParent(first.Transform);
        points[1].Transform.SetParent(points[0].Transform);   // a point's own child comes right after it
        points[2].Transform.SetParent(first.Transform);
        points[3].Transform.SetParent(second.Transform);
        points[4].Transform.SetParent(second.Transform);
        points[4].Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var hidden = new GameObject("Hidden").AddComponent<RouteMarker>();
        hidden.Transform.SetParent(second.Transform);
        hidden.GameObject.SetActive(false);
        var route = new List<RouteMarker> { hidden };

        RouteMarker.FindRoute(route);

        Assert.Equal(points, route);
    }
}
