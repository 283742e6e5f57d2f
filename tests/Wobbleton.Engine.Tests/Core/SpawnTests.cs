/*
 * Tests which data Instantiate copies and where the copied references point. References to objects
 * inside the copied tree are redirected to their counterparts in the copy, while references to
 * objects outside it stay as they are. Holder carries one field for each case, and both templates
 * and live objects serve as sources.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class SpawnTests : RuntimeFixture
{
    public sealed class Holder : Behaviour
    {
        internal GameObject? m_target;
        internal Holder? m_peer;
        internal List<int> m_values = new();
        internal int m_count;
        /// <summary>
        /// Public fields are copied without needing the m_ prefix that the internal ones carry.
        /// </summary>
        public int PublicCount;
#pragma warning disable IDE1006 // without the m_ prefix on purpose: such a field is not copied
        private int runtimeOnly;
#pragma warning restore IDE1006

        public int RuntimeOnly
        {
            get => runtimeOnly;
            set => runtimeOnly = value;
        }
    }

    [Fact]
    public void A_copy_gets_its_own_fields_and_references_into_itself()
    {
        var template = GameObject.CreateTemplate("crate");
        var lid = GameObject.CreateTemplate("lid");
        lid.Transform.SetParent(template.Transform, false);
        var outside = new GameObject("outside");
        var holder = template.AddComponent<Holder>();
        var lidHolder = lid.AddComponent<Holder>();
        holder.m_target = lid;
        holder.m_peer = lidHolder;
        holder.m_values.Add(1);
        holder.m_count = 5;
        holder.PublicCount = 9;
        // The lid refers to an object that is not under the template, which is the case where the
        // reference must not be redirected.
        lidHolder.m_target = outside;
        Assert.False(template.IsLive);

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);
        var a = first.GetComponent<Holder>()!;
        var b = second.GetComponent<Holder>()!;

        Assert.True(first.IsLive);
        // The template's target was its own lid, so the copy's target must be the lid found under
        // the copy.
        Assert.Same(first.Transform.Find("lid")!.GameObject, a.m_target);
        Assert.Same(a.m_target!.GetComponent<Holder>(), a.m_peer);
        Assert.Same(outside, a.m_peer!.m_target);
        Assert.Equal(5, a.m_count);
        Assert.Equal(9, a.PublicCount);
        // Adding to one copy's list shows that the lists are separate: the second copy and the
        // template still hold only 1.
        a.m_values.Add(2);
        Assert.Equal([1], b.m_values);
        Assert.Equal([1], holder.m_values);
    }

    [Fact]
    public void Copying_a_live_object_copies_serialized_fields_only()
    {
        var live = new GameObject("live");
        var holder = live.AddComponent<Holder>();
        holder.m_count = 3;
        holder.RuntimeOnly = 4;
        // Instantiating a component copies its whole object and returns the matching component on
        // the copy.
        var copy = EngineObject.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal(3, copy.m_count);
        // The value 4 is left behind because runtimeOnly lacks the prefix, so the copy has the int
        // default.
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.Equal("live", copy.GameObject.Name);
    }
}
