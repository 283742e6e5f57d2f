using Wobbleton.Engine.Core;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>
/// The repository's enemy templates: each carries its enemy behaviour and a clip to play, and a death object
/// when touch (or its jet) kills; an attacker kills through its strike points instead.
/// </summary>
public sealed class EnemyTemplateTests
{
    [Theory]
    [InlineData("LeafBlower", typeof(EnemyFollower), true)]
    [InlineData("Jackhammer", typeof(EnemySimpleAttack), false)]
    [InlineData("CarWheel", typeof(EnemyGenericRoller), true)]
    [InlineData("FireHydrant", typeof(FireHydrantHenchman), true)]
    public void An_enemy_template_carries_its_behaviour_its_death_object_and_an_animation_clip(string name, Type behaviour, bool touchKills)
    {
        using var game = new HostWorld("Sandbox");
        var enemy = EngineObject.Instantiate(Templates.Load(name)!);

        Assert.Contains(enemy.GetComponentsInChildren<Behaviour>(includeInactive: true), b => b.GetType() == behaviour);
        Assert.Equal(touchKills, enemy.GetComponentsInChildren<DeathObject>(includeInactive: true).Count > 0);
        Assert.Contains(enemy.GetComponentsInChildren<EngineAnimation>(includeInactive: true), a => a.Clips.Count > 0);
        EngineObject.Destroy(enemy);
    }
}
