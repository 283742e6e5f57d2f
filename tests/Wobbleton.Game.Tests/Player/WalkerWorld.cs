using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Player;

/// <summary>
/// A level around the walker: the level header with recorded achievements, a camera, the player object
/// (kinematic body, capsule, recorded sounds) with the <see cref="ToyCharacter"/> as the chosen character,
/// and whatever ground the test adds before the level starts. It has no introduction of its own.
/// </summary>
internal sealed class WalkerWorld : LevelFixture
{
    public const string SceneName = "WalkerTest";
    public const float SpeedAddPerQuickTap = 30f;
    public const float MaxRotationSpeed = 400f;

    private readonly List<GameObject> m_extra = new();
    private readonly bool m_racing;
    private float m_levelMinimum = PlayerCharacter.DefaultRotationSpeedMinimum;
    private Vector3 m_playerStart;

    public WalkerWorld(bool racing = false, bool developer = false) : base(SceneName, developer)
    {
        m_racing = racing;
        Runtime.Services.Set<IAchievementReporter>(Achievements);
        CharacterLibrary.SetCurrentCharacter(ToyCharacter.Build());
    }

    public PlayerCharacter Player => PlayerCharacter.Instance!;
    public GameObject Model => Player.SpawnedCharacter!.GameObject;
    public RecordingAudio Audio => Player.GetComponent<RecordingAudio>()!;
    public RecordingAchievements Achievements { get; } = new();
    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    /// <summary>A static box collider, added to the level before it starts.</summary>
    public GameObject AddBox(string name, Vector3 center, Vector3 size, string tag = LegPivotPoint.GroundTag,
        int layer = GameLayers.Ground)
    {
        var box = GameObject.CreateTemplate(name);
        box.Tag = tag;
        box.Layer = layer;
        box.Transform.LocalPosition = center;
        box.AddComponent<BoxCollider>().Size = size;
        m_extra.Add(box);
        return box;
    }

    /// <summary>Plain ground 0.5 thick whose top is at height 0, spanning the given x and z ranges.</summary>
    public GameObject AddGround(string name, float minX, float maxX, float minZ, float maxZ,
        string tag = LegPivotPoint.GroundTag) =>
        AddBox(name, new Vector3((minX + maxX) / 2f, -0.25f, (minZ + maxZ) / 2f),
            new Vector3(maxX - minX, 0.5f, maxZ - minZ), tag);

    /// <summary>Any other object of the level, added before it starts.</summary>
    public GameObject Add(GameObject root)
    {
        m_extra.Add(root);
        return root;
    }

    public void SetLevelMinimum(float minimum) => m_levelMinimum = minimum;

    public void SetPlayerStart(Vector3 position) => m_playerStart = position;

    public GameObject AddFloor() => AddGround("Floor", -20f, 20f, -20f, 20f);

    protected override void BuildLevel(List<GameObject> roots)
    {
        var level = LevelHeader(roots, out var data);
        Fields.Set(data, "RotationSpeedMinimum", m_levelMinimum);
        AddCamera(roots, new Vector3(0f, 5f, -7f), new Vector3(30f, 0f, 0f));

        var player = Root(roots, "Player", m_playerStart);
        player.Tag = PlayerCharacter.PlayerTag;
        player.Layer = GameLayers.Player;
        var walker = player.AddComponent<PlayerCharacter>();
        Fields.Set(walker, "m_rotationSpeedAddPerQuickTap", SpeedAddPerQuickTap);
        Fields.Set(walker, "m_maxRotationSpeed", MaxRotationSpeed);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.7f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.4f;
        player.AddComponent<RecordingAudio>();

        if (m_racing)
            Child(level, "PlayerCar").AddComponent<PlayerCar>();
        roots.AddRange(m_extra);
    }
}
