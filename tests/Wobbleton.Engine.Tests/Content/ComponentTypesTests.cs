/*
 * Checks how ComponentTypes turns a type name from content into a class. The constructor registers
 * this test assembly first, because the probe classes cannot be found before that. The registry is
 * static and the constructor runs for each test case, so repeated registration is the normal
 * situation here and the last test checks it explicitly.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>Which classes content can name as components, and how names are matched.</summary>
public sealed class ComponentTypesTests
{
    public ComponentTypesTests() => ComponentTypes.Register(typeof(ContentProbe).Assembly);

    /// <summary>
    /// The twin class is looked up by its full name, the others by simple name or by both.
    /// </summary>
    public static TheoryData<string, Type> Known => new()
    {
        { "ContentProbe", typeof(ContentProbe) },
        { "Wobbleton.Engine.Tests.Content.ContentProbe", typeof(ContentProbe) },
        { "ContentPlain", typeof(ContentPlain) },
        { "Wobbleton.Engine.Tests.Content.TwinLeft.ContentTwin", typeof(TwinLeft.ContentTwin) },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void A_component_class_resolves_by_simple_or_full_name(string name, Type expected)
    {
        Assert.True(ComponentTypes.TryResolve(name, out var type, out _));
        Assert.Equal(expected, type);
    }

    /// <summary>
    /// Abstract classes and classes without a parameterless constructor are reported as unknown,
    /// since content could not create them. Matching is case-sensitive: "contentprobe" fails, but
    /// gets a hint.
    /// </summary>
    [Theory]
    [InlineData("ContentAbstractProbe", "unknown component type \"ContentAbstractProbe\"")]
    [InlineData("ContentArgumentProbe", "unknown component type \"ContentArgumentProbe\"")]
    [InlineData("ProbeSettings", "unknown component type \"ProbeSettings\"")]
    [InlineData("Transform", "the Transform is not a listed component: set \"position\", \"rotation\" and \"scale\" on the object")]
    [InlineData("contentprobe", "unknown component type \"contentprobe\" (did you mean \"ContentProbe\"?)")]
    public void Classes_content_cannot_create_do_not_resolve(string name, string expected)
    {
        Assert.False(ComponentTypes.TryResolve(name, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Registering_an_assembly_again_changes_nothing()
    {
        // The second call names the engine's own assembly, where Component lives.
        ComponentTypes.Register(typeof(ContentProbe).Assembly);
        ComponentTypes.Register(typeof(Component).Assembly);

        Assert.True(ComponentTypes.TryResolve("ContentProbe", out var type, out _));
        Assert.Equal(typeof(ContentProbe), type);
    }
}
