using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>The small steps every level object repeats on its lists: switching objects, particles and clips.</summary>
public static class WorldObjects
{
    /// <summary>Switches every living object of the list (none when absent).</summary>
    public static void SetActive(GameObject?[]? objects, bool active)
    {
        if (objects is null)
            return;
        foreach (var go in objects)
            if (go.IsAlive())
                go.SetActive(active);
    }

    public static void Play(ParticleSystem?[]? systems)
    {
        if (systems is null)
            return;
        foreach (var system in systems)
            if (system.IsAlive())
                system.Play();
    }

    public static void Stop(ParticleSystem?[]? systems)
    {
        if (systems is null)
            return;
        foreach (var system in systems)
            if (system.IsAlive())
                system.Stop();
    }

    /// <summary>The animation player on the object, or none (logged once per run by the port's name).</summary>
    public static IClipPlayer? ClipPlayer(GameObject? animated) =>
        animated.IsAlive() ? Runtime.Current.Services.GetOn<IClipPlayer>(animated) : null;
}
