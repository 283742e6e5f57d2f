/*
 * Shows the sugar amount during and after a level. In play, CollectSC sends a cube to the icon
 * through FlyIn, which refreshes the text on arrival, while ShowSequence keeps the counter up
 * until m_delay has passed. Both share m_visible and m_delay, so further sugar prolongs a visible
 * counter instead of opening it again. Once OnGameOver has subscribed to the amount, each change
 * refreshes the text directly, until OnDisable removes the subscription.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The sugar counter: hidden in play until sugar is collected, when each cube flies into its icon and the
/// counter stays up a few seconds; after the level ends it follows every change of the amount.
/// </summary>
public sealed class IngameCurrencyHUD : Behaviour
{
    public const float ShownSeconds = 3f;

    private Text? m_scAmountText;
    private GameObject? m_scContent;
    private GameObject? m_scParentAnimator;
    private string m_scClipAppear = "";
    private string m_scClipDisappear = "";
    private GameObject? m_scHighlightAnimator;
    private string m_highlightClip = "";
    private GameObject? m_scPrefab;
    private RectTransform? m_scIcon;
    /// <summary>
    /// Flight speed in flights per second: 2 gives half a second. The minimum stays above zero
    /// because FlyIn's loop would otherwise never end.
    /// </summary>
    [Min(0.01f)] private float m_animSpeed = 2f;
    private RectTransform? m_parentRect;
    [NonSerialized] private bool m_visible;
    /// <summary>
    /// Seconds the counter stays up, measured from when ShowSequence began and not from the latest
    /// cube.
    /// </summary>
    [NonSerialized] private float m_delay;
    [NonSerialized] private bool m_followsAmount;
    [NonSerialized] private readonly Action m_updateCurrencyText;

    /// <summary>
    /// One delegate is kept for the object's lifetime, so the handler removed in OnDisable is the
    /// same one OnGameOver added.
    /// </summary>
    public IngameCurrencyHUD() => m_updateCurrencyText = UpdateCurrencyText;

    public bool Visible => m_visible;

    public float Delay => m_delay;

    public string AmountText => m_scAmountText?.Value ?? "";

    /// <summary>
    /// Sets the text directly, since UpdateCurrencyText would also play the highlight and the
    /// collect sound.
    /// </summary>
    protected override void Awake()
    {
        m_scContent?.SetActive(false);
        if (m_scAmountText is not null)
            m_scAmountText.Value = StringFormats.AbbreviateNumber(ResourceManager.CurrentSCAmount);
    }

    protected override void OnDisable()
    {
        if (m_followsAmount)
            ResourceManager.OnSCAmountChanged.Remove(m_updateCurrencyText);
        m_followsAmount = false;
    }

    /// <summary>
    /// Further calls are ignored, so a change never refreshes the counter twice. After a disable it
    /// must be called again to resume following.
    /// </summary>
    public void OnGameOver()
    {
        if (m_followsAmount)
            return;
        m_followsAmount = true;
        ResourceManager.OnSCAmountChanged.Add(m_updateCurrencyText);
    }

    public void CollectSC()
    {
        // Each cube adds a second to a running display: two more cubes make 3 + 1 + 1 = 5 seconds.
        // For a hidden counter, ShowSequence replaces this with the usual three.
        m_delay += 1f;
        StartSequence(FlyIn());
        if (!m_visible)
            StartSequence(ShowSequence());
    }

    public void UpdateCurrencyText()
    {
        if (m_scAmountText is not null)
            m_scAmountText.Value = StringFormats.AbbreviateNumber(ResourceManager.CurrentSCAmount);
        Play(m_scHighlightAnimator, m_highlightClip);
        UiSounds.Play(InterfaceSound.SugarCollect);
    }

    /// <summary>
    /// The amount as it is now, up for the usual few seconds: after a revive, so the player sees what is left
    /// once a price was paid.
    /// </summary>
    public void ShowAmount()
    {
        if (m_scAmountText is not null)
            m_scAmountText.Value = StringFormats.AbbreviateNumber(ResourceManager.CurrentSCAmount);
        // A counter that is already up gets the new text but no extra time.
        if (!m_visible)
            StartSequence(ShowSequence());
    }

    /// <summary>
    /// Starts no timer, so a direct caller keeps the counter up until something calls Hide.
    /// </summary>
    public void Show()
    {
        m_visible = true;
        m_scContent?.SetActive(true);
        Play(m_scParentAnimator, m_scClipAppear);
    }

    /// <summary>
    /// Leaves the content active so that the disappear clip can be seen; Visible is already false
    /// while it plays.
    /// </summary>
    public void Hide()
    {
        Play(m_scParentAnimator, m_scClipDisappear);
        m_visible = false;
    }

    private static void Play(GameObject? animator, string clip)
    {
        if (animator.IsAlive() && clip.Length > 0)
            Runtime.Current.Services.GetOn<IClipPlayer>(animator)?.Play(clip);
    }

    private IEnumerator ShowSequence()
    {
        Show();
        m_delay = ShownSeconds;
        float t = 0f;
        while (t <= m_delay)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        Hide();
    }

    private IEnumerator FlyIn()
    {
        // Without a prefab or parent there is nothing to fly, but the amount must still be
        // refreshed.
        if (m_scPrefab is null || m_parentRect is null)
        {
            UpdateCurrencyText();
            yield break;
        }
        var cube = Instantiate(m_scPrefab, m_parentRect.Transform);
        cube.Transform.LocalPosition = Vector3.Zero;
        cube.Transform.LocalScale = Vector3.One;
        var rect = cube.GetComponent<RectTransform>();
        var start = rect?.AnchoredPosition ?? Vector2.Zero;
        float t = 0f;
        while (t <= 1f)
        {
            if (rect is not null && m_scIcon is not null)
            {
                // The icon's place relative to the parent's centre, where the cube starts.
                var target = m_scIcon.CanvasRect.Center - m_parentRect.CanvasRect.Center;
                // The target is worked out anew each frame, so the cube still heads for the icon
                // if the appear clip moves it.
                rect.AnchoredPosition = Vector2.Lerp(start, target, t);
            }
            t += Time.DeltaTime * m_animSpeed;
            yield return null;
        }
        Destroy(cube);
        UpdateCurrencyText();
    }
}
