namespace Wobbleton.Engine.Core;

/// <summary>
/// The running world: its objects, clock, sequences, scenes, random source and engine systems, and the
/// frame that drives them. One runtime is current at a time; game code reaches it through the static
/// facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="GameRandom"/> ...).
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? s_current;

    private readonly List<IFrameSystem> m_systems = new();
    private object?[] m_runState = new object?[16];

    public Runtime(int seed = 0)
    {
        if (s_current is not null)
            throw new InvalidOperationException("another runtime is still current; dispose it first");
        s_current = this;
        // The log's memory is the run's: what earlier runs logged is not this one's to read back.
        Log.Clear();
        Seed = seed;
        Random = new Random(seed);
        Clock = new Clock();
        Objects = new ObjectRegistry();
        Updates = new UpdateRegistry();
        Sequences = new SequenceScheduler(Clock);
        Destroyer = new Destroyer(Clock);
        Scenes = new SceneDirector(this);
    }

    public static Runtime Current => s_current ?? throw new InvalidOperationException("no runtime is running");

    public static bool HasCurrent => s_current is not null;

    public int Seed { get; }
    public Random Random { get; }
    public Clock Clock { get; }
    public ObjectRegistry Objects { get; }
    public SceneDirector Scenes { get; }
    public ITemplateSource? TemplateSource { get; set; }

    /// <summary>The services and ports of this run, registered by the program's wiring.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Why the run has to end, once something left it with nothing to show; null while it can go on.</summary>
    public string? Failure { get; private set; }

    internal UpdateRegistry Updates { get; }
    internal SequenceScheduler Sequences { get; }
    internal Destroyer Destroyer { get; }

    /// <summary>Number of timed sequences still running.</summary>
    public int RunningSequenceCount => Sequences.Count;

    public void AddSystem(IFrameSystem system) => m_systems.Add(system);

    public void RemoveSystem(IFrameSystem system) => m_systems.Remove(system);

    public T? GetSystem<T>() where T : class
    {
        for (int i = 0; i < m_systems.Count; i++)
            if (m_systems[i] is T t)
                return t;
        return null;
    }

    /// <summary>
    /// Ends the run at the end of this frame with <paramref name="error"/>: for faults that leave nothing to
    /// show, such as a start-up scene whose next scene cannot be loaded. The first failure is the one kept.
    /// </summary>
    public void Fail(string error) => Failure ??= error;

    internal T RunStateSlot<T>(int slot) where T : class, new()
    {
        if (slot >= m_runState.Length)
            Array.Resize(ref m_runState, Math.Max(slot + 1, m_runState.Length * 2));
        return (T)(m_runState[slot] ??= new T());
    }

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Clock.BeginFrame(unscaledDelta);
        for (int i = 0; i < m_systems.Count; i++)
            m_systems[i].BeginFrame();

        Updates.RunPendingStarts();
        while (Clock.TakeFixedStep())
        {
            Clock.SetInFixedStep(true);
            Updates.RunFixedUpdate();
            for (int i = 0; i < m_systems.Count; i++)
                m_systems[i].FixedStep(Clock.FixedDeltaTime);
            Sequences.ResumeAfterFixedStep();
            Clock.SetInFixedStep(false);
            Updates.RunPendingStarts();
        }

        Updates.RunPendingStarts();
        Updates.RunUpdate();
        Sequences.ResumeAfterUpdate();
        for (int i = 0; i < m_systems.Count; i++)
            m_systems[i].AfterUpdate();
        Updates.RunLateUpdate();

        for (int i = 0; i < m_systems.Count; i++)
            m_systems[i].Render();

        Sequences.ResumeAtEndOfFrame();
        Destroyer.Flush();
        Scenes.ApplyPendingLoad();

        for (int i = 0; i < m_systems.Count; i++)
            m_systems[i].EndFrame();
    }

    /// <summary>Removes every object (survivors included) with their destroy callbacks, and stops being current.</summary>
    public void Dispose()
    {
        if (s_current != this)
            return;
        var roots = Objects.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
            Lifecycle.DestroyNow(roots[i]);
        Sequences.StopAll();
        foreach (var system in m_systems)
            (system as IDisposable)?.Dispose();
        m_systems.Clear();
        Array.Clear(m_runState);
        s_current = null;
    }
}
