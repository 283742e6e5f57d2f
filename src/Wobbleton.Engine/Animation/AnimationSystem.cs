using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// Samples every enabled animation player once a frame, after the updates and before the late updates, so
/// late updates see this frame's pose. One per runtime, added as a frame system on first use.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animation?> m_players = new();
    private int m_removed;

    public static AnimationSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            runtime.AddSystem(system);
        }
        return system;
    }

    public int PlayerCount => m_players.Count - m_removed;

    internal void Add(Animation player)
    {
        if (player.SystemSlot >= 0)
            return;
        player.SystemSlot = m_players.Count;
        m_players.Add(player);
    }

    // Leaves a hole instead of moving others, so a player switched off by another's clip mid-frame is no trouble.
    internal void Remove(Animation player)
    {
        int slot = player.SystemSlot;
        if (slot < 0 || slot >= m_players.Count || m_players[slot] != player)
            return;
        m_players[slot] = null;
        player.SystemSlot = -1;
        m_removed++;
    }

    void IFrameSystem.AfterUpdate()
    {
        float dt = Time.DeltaTime;
        int count = m_players.Count;
        for (int i = 0; i < count; i++)
        {
            var player = m_players[i];
            if (player is not null && !player.IsDestroyed)
                player.Tick(dt);
        }
        if (m_removed > 0)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < m_players.Count; read++)
        {
            var player = m_players[read];
            if (player is null)
                continue;
            player.SystemSlot = write;
            m_players[write++] = player;
        }
        m_players.RemoveRange(write, m_players.Count - write);
        m_removed = 0;
    }
}
