/*
 * Builds small objects directly in a world that is already playing and checks how proxies,
 * revive-aware objects and optional objects behave. The test runner makes a new instance of the
 * class for each case, so the constructor starts a fresh world and Dispose ends it. Contacts are
 * handed straight to the proxy's listener interface, and a revive is raised through
 * GameManager.OnRevive without a death. Frames are run only in tests whose effect needs time, such
 * as seating or destruction.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Enemies;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

/// <summary>Proxies and revive-aware objects: who they answer to and what a revive does to them.</summary>
public sealed class ProxyTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public ProxyTests() => m_world.Play();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// A null identifier adds no TriggerableObject at all, which is a different case from a body
    /// that carries the wrong index.
    /// </summary>
    private static Collider Body(string tag, int? identifier)
    {
        var body = new GameObject("Body") { Tag = tag };
        if (identifier is { } id)
            Fields.Set(body.AddComponent<TriggerableObject>(), "m_identifierIndex", id);
        return body.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// The proxy looks for index 3. Player goes by the tag, so an untagged body with index 3 is not
    /// heard. IdentifierIndex goes by the number, so neither the tagged body without one nor index
    /// 4 is heard. Any takes a body with neither.
    /// </summary>
    [Theory]
    [InlineData(OnCollisionProxy.TriggerType.Player, "Untagged", 3, false)]
    [InlineData(OnCollisionProxy.TriggerType.Player, "Player", null, true)]
    [InlineData(OnCollisionProxy.TriggerType.IdentifierIndex, "Player", null, false)]
    [InlineData(OnCollisionProxy.TriggerType.IdentifierIndex, "Untagged", 3, true)]
    [InlineData(OnCollisionProxy.TriggerType.IdentifierIndex, "Untagged", 4, false)]
    [InlineData(OnCollisionProxy.TriggerType.Any, "Untagged", null, true)]
    public void A_collision_proxy_answers_only_to_what_its_type_names(OnCollisionProxy.TriggerType type, string tag,
        int? identifier, bool heard)
    {
        var proxy = new GameObject("Proxy").AddComponent<OnCollisionProxy>();
        Fields.Set(proxy, "m_triggerType", type);
        Fields.Set(proxy, "m_identifierIndex", 3);
        int count = 0;
        proxy.OnTrigger.Add(_ => count++);

        ((ITriggerListener)proxy).OnTriggerEnter(Body(tag, identifier));

        Assert.Equal(heard ? 1 : 0, count);
    }

    [Fact]
    public void An_event_proxy_shows_its_whole_show_list_and_a_revive_undoes_it()
    {
        var hidden = new GameObject("Hidden");
        // Several entries, so that a proxy handling just one of them fails the check over the
        // whole list.
        var shown = new[] { new GameObject("A"), new GameObject("B"), new GameObject("C") };
        foreach (var s in shown)
            s.SetActive(false);
        var proxyObject = new GameObject("Proxy");
        // Kept inactive while the fields are set, so that the rewind flag is already true when the
        // proxy is first enabled.
        proxyObject.SetActive(false);
        var proxy = proxyObject.AddComponent<AnimationEventProxy>();
        Fields.Set(proxy, "m_rewindOnRevive", true);
        Fields.Set(proxy, "m_hideObjects", new GameObject?[] { hidden });
        Fields.Set(proxy, "m_showObjects", shown);
        proxyObject.SetActive(true);

        proxy.HideObjects();
        proxy.ShowObjects();
        Assert.All(shown, s => Assert.True(s.ActiveSelf));
        Assert.False(hidden.ActiveSelf);

        GameManager.OnRevive.Invoke();
        Assert.All(shown, s => Assert.False(s.ActiveSelf));
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void Seating_the_player_leaves_it_on_the_seat_exactly_with_scale_one()
    {
        var seat = new GameObject("Seat");
        // Moved, turned and scaled, so that a player who kept its own place or scale would not
        // pass for a seated one.
        seat.Transform.Position = new Vector3(4, 2, 1);
        seat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        seat.Transform.LocalScale = new Vector3(3, 3, 3);
        var proxy = new GameObject("Proxy").AddComponent<AnimationEventProxy>();
        Fields.Set(proxy, "m_playerParent", seat.Transform);

        proxy.ParentPlayerTo();
        m_world.RunFrames(10);
        // A scale worked out once from the seat's 3 would be wrong from here on, yet the player's
        // local scale must still end at one.
        seat.Transform.LocalScale = new Vector3(2, 2, 2);
        m_world.RunSeconds(1f);

        var player = m_world.Player.Transform;
        Assert.Equal(seat.Transform, player.Parent);
        // Compared without a tolerance: after the second the player must sit at zero offset, not
        // merely near it.
        Assert.Equal(Vector3.Zero, player.LocalPosition);
        Assert.Equal(Vector3.One, player.LocalScale);
        proxy.UnparentPlayer();
        Assert.Null(player.Parent);
        Assert.Equal(Vector3.One, player.LocalScale);
    }

    [Fact]
    public void A_destroy_on_revive_object_goes_at_a_revive_unless_it_is_disabled()
    {
        var gone = new GameObject("Gone").AddComponent<DestroyOnRevive>();
        var kept = new GameObject("Kept").AddComponent<DestroyOnRevive>();
        // Disables the component only; its object stays active and must survive the revive.
        kept.Enabled = false;

        GameManager.OnRevive.Invoke();
        // Gives a destruction that is put off to the end of the frame time to happen.
        m_world.RunFrames(1);

        Assert.True(gone.GameObject.IsDestroyed);
        Assert.False(kept.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_optional_object_stays_in_about_half_of_the_starts()
    {
        var objects = new GameObject[200];
        for (int i = 0; i < objects.Length; i++)
            objects[i] = new GameObject("Maybe" + i);
        foreach (var o in objects)
            o.AddComponent<OptionalObject>();
        m_world.RunFrames(1);

        int active = 0;
        foreach (var o in objects)
            if (o.ActiveSelf)
                active++;
        // With an even chance for each of 200 objects the mean is 100 and the standard deviation
        // about 7, so these bounds lie more than four deviations out and chance alone rarely fails
        // the test.
        Assert.InRange(active, 70, 130);
    }
}
