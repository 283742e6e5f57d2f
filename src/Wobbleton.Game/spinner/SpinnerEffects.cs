using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Spinner;

/// <summary>The win's effects: a flash over the wheel that fades through its colours, and a burst of coins.</summary>
public sealed class SpinnerEffects : Behaviour
{
    private MeshRenderer? m_flashMeshRenderer;
    /// <summary>Colours of the flash from its start to its end, evenly spaced.</summary>
    private Color[] m_flashGradient = [Color.White, Color.White.WithAlpha(0f)];
    [Min(0, Exclusive = true)] private float m_flashFadeTime = 0.6f;
    private ParticleSystem? m_coinParticle;
    [NonSerialized] private Sequence? m_flashRoutine;

    public bool Flashing => m_flashRoutine is not null;

    public void Flash()
    {
        StopSequence(m_flashRoutine);
        m_flashRoutine = m_flashMeshRenderer is null ? null : StartSequence(FlashRoutine(m_flashMeshRenderer));
    }

    public void AnimateCoins() => m_coinParticle?.Play();

    private IEnumerator FlashRoutine(MeshRenderer flash)
    {
        flash.GameObject.SetActive(true);
        for (float progress = 0f; progress <= 1f; progress += Time.DeltaTime / m_flashFadeTime)
        {
            flash.Material.Color = Evaluate(m_flashGradient, progress);
            yield return null;
        }
        flash.GameObject.SetActive(false);
        m_flashRoutine = null;
    }

    /// <summary>The colour at <paramref name="t"/> (0 to 1) of keys spread evenly from start to end.</summary>
    public static Color Evaluate(Color[] keys, float t)
    {
        if (keys.Length == 0)
            return Color.White;
        if (keys.Length == 1)
            return keys[0];
        float at = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)at, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], at - i);
    }
}
