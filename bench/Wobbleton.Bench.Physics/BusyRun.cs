using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

/// <summary>
/// The benchmark's pile with the rest of the layer's per-step work turned on: every box listens to its
/// contacts, the walker carries a trigger sensor and crosses trigger zones, a kinematic platform shuttles by
/// MovePosition, a static wall is moved by code, a tenth of the boxes are interpolated, the walker rides the
/// platform's hierarchy now and then (as it rides moving ground) and asks every kind of query each step and
/// frame. Frames are 1/60 s, so some take no step and interpolation shows.
/// </summary>
internal sealed class BusyRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Runtime m_runtime;
    private readonly Rigidbody m_platform;
    private readonly Transform m_wall;
    private readonly Transform m_walker;
    private int m_frame;

    public BusyRun()
    {
        m_runtime = new Runtime(seed: 1);
        PhysicsWorld.Of(m_runtime);
        var boxes = new List<Rigidbody>();
        var walker = EnginePile.Build(boxes);
        GameObject.Find("Ground")!.AddComponent<BusyListener>();
        for (int i = 0; i < boxes.Count; i++)
        {
            if (i % 10 == 0)
                boxes[i].Interpolation = RigidbodyInterpolation.Interpolate;
            boxes[i].GameObject.AddComponent<BusyListener>();
        }
        for (int i = 0; i < 3; i++)
        {
            var zone = new GameObject("Zone" + i);
            zone.Transform.Position = new Vector3(-6f + 6f * i, 1f, 0.2f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(2f, 2f, 2f);
            trigger.IsTrigger = true;
            zone.AddComponent<BusyListener>();
        }
        m_walker = walker.Transform;
        walker.AddComponent<BusyListener>();
        walker.AddComponent<BusyProber>();
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(walker.Transform, false);
        var sensed = sensor.AddComponent<SphereCollider>();
        sensed.Radius = 1.5f;
        sensed.IsTrigger = true;

        var platform = new GameObject("Platform");
        platform.Transform.Position = new Vector3(0f, 0.25f, 12f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 3f);
        m_platform = platform.AddComponent<Rigidbody>();
        m_platform.IsKinematic = true;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
        m_wall = wall.Transform;
        EnginePile.BuildBodies();
    }

    /// <summary>One frame of 1/60 s: the platform and the wall moved by code, the walker by its behaviour.</summary>
    public void Frame60()
    {
        float t = ++m_frame * Frame;
        m_platform.MovePosition(new Vector3(4f * MathF.Sin(t), 0.25f, 12f));
        m_wall.Position = new Vector3(4f * MathF.Cos(t), 1f, -12f);
        if (m_frame % 25 == 0)
            m_walker.SetParent(m_walker.Parent is null ? m_platform.Transform : null, true);
        m_runtime.RunFrame(Frame);
    }

    public int Steps => m_runtime.GetSystem<PhysicsWorld>()!.StepCount;

    public void Dispose() => m_runtime.Dispose();
}
