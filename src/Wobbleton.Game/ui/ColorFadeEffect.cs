/*
 * Moves one current colour between a start and an end value and paints it onto a set of images and
 * texts. Fade only computes m_color frame by frame, while Update copies it to the targets through
 * Apply, so the two meet in that field. Enabling resets the colour and may start the fade;
 * otherwise StartSequence has to be called. Disabling stops it.
 */
using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>Fades interface images and texts from one colour to another, once or back and forth for ever.</summary>
public sealed class ColorFadeEffect : Behaviour
{
    private Image[] m_images = [];
    private Text[] m_texts = [];
    private Color m_startColor = new(1f, 0f, 0f);
    private Color m_endColor = new(1f, 235f / 255f, 4f / 255f);
    /// <summary>
    /// Divides the frame time in Fade, so it must stay above zero.
    /// </summary>
    [Min(0.01f)] private float m_fadeTime = 1f;
    private bool m_disableObjectsAfter;
    private bool m_pingPong;
    private bool m_startOnEnable;
    [NonSerialized] private Color m_color;
    [NonSerialized] private Sequence? m_fade;

    public Color CurrentColor => m_color;

    protected override void OnEnable()
    {
        m_color = m_startColor;
        Apply();
        if (m_startOnEnable)
            StartSequence();
        // Brings back objects that an earlier one-way fade switched off when it ended.
        if (m_disableObjectsAfter)
            SetObjectsEnabled(true);
    }

    protected override void OnDisable()
    {
        StopSequence(m_fade);
        m_fade = null;
    }

    protected override void Update() => Apply();

    public void StartSequence()
    {
        // Stops a running fade first, so that two sequences do not write m_color in turn.
        StopSequence(m_fade);
        m_fade = StartSequence(Fade());
    }

    public void SetObjectsEnabled(bool enabled)
    {
        foreach (var image in m_images)
            image.Enabled = enabled;
        foreach (var text in m_texts)
            text.Enabled = enabled;
    }

    private void Apply()
    {
        foreach (var image in m_images)
            image.Color = m_color;
        foreach (var text in m_texts)
            text.Color = m_color;
    }

    private IEnumerator Fade()
    {
        while (true)
        {
            // With a fade time of 2 seconds and 0.02-second frames, t grows by 0.01 a frame, so
            // one leg takes about 100 frames.
            for (float t = 0f; t < 1f; t += Time.DeltaTime / m_fadeTime)
            {
                m_color = Color.Lerp(m_startColor, m_endColor, t);
                yield return null;
            }
            if (!m_pingPong)
            {
                if (m_disableObjectsAfter)
                    SetObjectsEnabled(false);
                m_fade = null;
                yield break;
            }
            for (float t = 0f; t < 1f; t += Time.DeltaTime / m_fadeTime)
            {
                m_color = Color.Lerp(m_endColor, m_startColor, t);
                yield return null;
            }
        }
    }
}
