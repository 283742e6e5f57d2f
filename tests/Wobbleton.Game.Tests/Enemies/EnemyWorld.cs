using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>
/// A flat field 60 units square with a baked navigation mesh, the player standing at the origin and one
/// chasing enemy 3 units away; a test tunes the enemy before the level starts through <see cref="Tune"/>.
/// </summary>
internal sealed class EnemyWorld : LevelFixture
{
    public EnemyWorld() : base("EnemyLevel") => GameLayers.Register();

    public Action<GameObject> Tune { get; set; } = _ => { };

    /// <summary>More for the level: ground pieces, links, other agents.</summary>
    public Action<List<GameObject>> Extra { get; set; } = _ => { };

    public PlayerCharacter Player => PlayerCharacter.Instance!;

    public EnemyFollower Enemy => Runtime.Objects.FindObjectOfType<EnemyFollower>(true)!;

    public static GameObject Ground(List<GameObject> roots, Vector3 top, Vector3 size)
    {
        var ground = Root(roots, "Ground", top - new Vector3(0, 0.5f, 0));
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1, size.Z);
        return ground;
    }

    public static GameObject Chaser(List<GameObject> roots, string name, Vector3 position)
    {
        var enemy = Root(roots, name, position);
        enemy.AddComponent<NavMeshAgent>();
        enemy.AddComponent<EnemyFollower>();
        return enemy;
    }

    protected override void BuildLevel(List<GameObject> roots)
    {
        LevelHeader(roots, out _);
        Root(roots, "Player").AddComponent<PlayerCharacter>();
        Ground(roots, Vector3.Zero, new Vector3(60, 1, 60));
        Root(roots, "Navigation").AddComponent<NavMeshSurface>();
        Tune(Chaser(roots, "Enemy", new Vector3(3, 0, 0)));
        Extra(roots);
    }
}
