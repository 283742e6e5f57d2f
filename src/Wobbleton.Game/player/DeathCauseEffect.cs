using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Player;

/// <summary>
/// The big animated word across the screen: the cause of a death, and in races the points of a pick-up and
/// the final lap. The panel shows while its animation plays.
/// </summary>
public sealed class DeathCauseEffect : Behaviour
{
    private GameObject? m_content;
    private Text[] m_texts = [];

    private readonly string[] m_fallDeathTexts = ["OH NO!", "UH OH!", "NOOOO!"];
    private readonly string[] m_burnDeathTexts = ["BURRRN!", "HOT!"];
    private readonly string[] m_cutDeathTexts = ["SLICED!", "CUT!"];
    private readonly string[] m_drownDeathTexts = ["GRPLBLPR!", "AIR?!"];
    private readonly string[] m_squishDeathTexts = ["SPLAT!", "SQUISH!"];
    private readonly string[] m_hitDeathTexts = ["OUCH!", "WHY?!"];
    private readonly string m_finalLapText = "FINAL LAP!";

    [NonSerialized] private IClipPlayer? m_animator;
    [NonSerialized] private Sequence? m_hideRoutine;

    protected override void Awake() => m_animator = Runtime.Current.Services.GetOn<IClipPlayer>(GameObject);

    /// <summary>A word for <paramref name="cause"/>, drawn at random from its list; empty for an unknown cause.</summary>
    public string PickText(PlayerCharacter.DeathCause cause)
    {
        var words = cause switch
        {
            PlayerCharacter.DeathCause.NotOnGround => m_fallDeathTexts,
            PlayerCharacter.DeathCause.Burnt => m_burnDeathTexts,
            PlayerCharacter.DeathCause.Squished => m_squishDeathTexts,
            PlayerCharacter.DeathCause.Cut => m_cutDeathTexts,
            PlayerCharacter.DeathCause.Drown => m_drownDeathTexts,
            PlayerCharacter.DeathCause.Hit => m_hitDeathTexts,
            _ => null,
        };
        return words is null ? "" : words[GameRandom.Range(0, words.Length)];
    }

    public void Animate(PlayerCharacter.DeathCause cause) => Show(PickText(cause), restart: false);

    public void AnimateRacingObject(int points) =>
        Show("+" + points.ToString(CultureInfo.InvariantCulture), restart: true);

    public void AnimateFinalLap() => Show(m_finalLapText, restart: true);

    private void Show(string text, bool restart)
    {
        foreach (var label in m_texts)
            if (label.IsAlive())
                label.Value = text;
        if (m_content.IsAlive())
        {
            // Switching the panel off and on again starts its animation over.
            if (restart)
                m_content.SetActive(false);
            m_content.SetActive(true);
        }
        // A text over a showing one plays its animation from the start.
        if (restart)
            m_animator?.Stop();
        m_animator?.Play();
        StopSequence(m_hideRoutine);
        m_hideRoutine = StartSequence(HideWhenDone());
    }

    private IEnumerator HideWhenDone()
    {
        while (m_animator is { IsPlaying: true })
            yield return null;
        m_hideRoutine = null;
        if (m_content.IsAlive())
            m_content.SetActive(false);
    }
}
