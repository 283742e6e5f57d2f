using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>
/// Plays the interface clips of its object (appear, disappear, pulse, highlight) on the object's scale and
/// rectangle. One clip plays at a time; a finished one-way clip leaves its final values in place.
/// </summary>
public sealed class UiClipPlayer : Behaviour, IClipPlayer
{
    private UiClip[] m_clips = [];
    private string m_defaultClip = "";
    private bool m_playOnEnable;
    [NonSerialized] private UiClip? m_playing;
    [NonSerialized] private float m_time;

    public bool IsPlaying => m_playing is not null;

    /// <summary>The clip playing, or the empty name.</summary>
    public string PlayingClip => m_playing?.Name ?? "";

    public bool HasClip(string name) => Find(name) is not null;

    /// <summary>Plays the clip from its start; false when there is no such clip or the object is inactive (nothing would move it).</summary>
    public bool Play(string clipName)
    {
        var clip = Find(clipName);
        if (clip is null || !IsActiveAndEnabled)
            return false;
        m_playing = clip;
        m_time = 0f;
        Apply(clip, 0f);
        return true;
    }

    public bool Play() => m_defaultClip.Length > 0 && Play(m_defaultClip);

    public bool CrossFade(string clipName, float fadeLength) => Play(clipName);

    public void Stop() => m_playing = null;

    public void Stop(string clipName)
    {
        if (m_playing?.Name == clipName)
            m_playing = null;
    }

    public bool IsClipPlaying(string clipName) => m_playing?.Name == clipName;

    /// <summary>Interface clips are tweens over a duration, not keyed clips: they have no player state.</summary>
    public AnimationState? GetState(string clipName) => null;

    public bool Sample(string? clipName, float time)
    {
        var clip = Find(clipName ?? m_defaultClip);
        if (clip is null)
            return false;
        Apply(clip, Math.Clamp(time / clip.Duration, 0f, 1f));
        return true;
    }

    protected internal override void Update()
    {
        var clip = m_playing;
        if (clip is null)
            return;
        m_time += Time.UnscaledDeltaTime;
        if (clip.PingPong)
        {
            float cycle = m_time / clip.Duration % 2f;
            Apply(clip, cycle <= 1f ? cycle : 2f - cycle);
            return;
        }
        Apply(clip, MathF.Min(1f, m_time / clip.Duration));
        if (m_time >= clip.Duration)
            m_playing = null;
    }

    protected internal override void OnEnable()
    {
        if (m_playOnEnable)
            Play();
    }

    protected internal override void OnDisable() => m_playing = null;

    private UiClip? Find(string name)
    {
        for (int i = 0; i < m_clips.Length; i++)
            if (m_clips[i].Name == name)
                return m_clips[i];
        return null;
    }

    private void Apply(UiClip clip, float progress)
    {
        var rect = GetComponent<RectTransform>();
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            float span = MathF.Max(1e-4f, clip.Duration - track.Delay);
            float t = Math.Clamp((progress * clip.Duration - track.Delay) / span, 0f, 1f);
            var value = Vector2.Lerp(track.From, track.To, UiClip.Shape(track.Ease, t));
            switch (track.Property)
            {
                case UiTweenProperty.Scale:
                    Transform.LocalScale = new Vector3(value.X, value.Y, 1f);
                    break;
                case UiTweenProperty.Position when rect is not null:
                    rect.AnchoredPosition = value;
                    break;
                case UiTweenProperty.Alpha when rect is not null:
                    rect.Alpha = value.X;
                    break;
            }
        }
    }
}
