using System.Collections;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>
/// Base of every page and dialog: a child object holding everything visible, shown on open and hidden on close
/// with the popup's own appear and disappear clips. While a clip plays, the scene's popup manager is acting
/// and refuses other requests: the one guard against double taps.
/// </summary>
public class Popup : Behaviour
{
    private protected GameObject? m_content;
    /// <summary>The object whose clip player plays the clips; none plays no clips.</summary>
    private protected GameObject? m_animator;
    private protected string m_appearAnimation = "";
    private protected string m_disappearAnimation = "";
    [NonSerialized] private protected PopupManager? m_popupManager;
    [NonSerialized] private IClipPlayer? m_player;
    [NonSerialized] private Sequence? m_onGoingRoutine;

    /// <summary>Whether the popup accepts <see cref="Open"/>; false until it has started.</summary>
    public virtual bool ReadyToOpen { get; protected set; }

    public GameObject? Content => m_content;

    /// <summary>True while the content is shown.</summary>
    public bool IsShown => m_content.IsAlive() && m_content.ActiveSelf;

    protected override void Start() => StartStep();

    /// <summary>The popup's start: find the manager, take the clips, check the content, then be ready and hidden.</summary>
    protected virtual void StartStep()
    {
        m_popupManager = FindObjectOfType<PopupManager>();
        if (m_popupManager is null)
            Log.Error("Couldn't find Popup Manager!");
        if (m_animator.IsAlive())
            SetClips(m_animator, m_appearAnimation, m_disappearAnimation);
        if (m_content == GameObject)
            Log.Error("Popup Content node cannot be the same than the Popup itself. Define a child under this one.");
        ReadyToOpen = true;
        if (m_content.IsAlive() && m_content != GameObject)
            m_content.SetActive(false);
    }

    /// <summary>Takes <paramref name="animator"/>'s clip player and the names of the clips it plays; empty names mean none.</summary>
    public void SetClips(GameObject animator, string appear, string disappear)
    {
        m_animator = animator;
        m_player = Runtime.Current.Services.GetOn<IClipPlayer>(animator);
        if (appear.Length > 0)
            m_appearAnimation = appear;
        if (disappear.Length > 0)
            m_disappearAnimation = disappear;
    }

    public void SetReadiness(bool ready) => ReadyToOpen = ready;

    public virtual void Open()
    {
        if (!ReadyToOpen)
            return;
        if (m_content.IsAlive())
            m_content.SetActive(true);
        m_popupManager?.SetPopupActing(true);
        bool animated = PlayAnimation(m_appearAnimation);
        StopOnGoingRoutine();
        m_onGoingRoutine = StartSequence(OpenSequence(animated));
    }

    public virtual void Close()
    {
        m_popupManager?.SetPopupActing(true);
        bool animated = PlayAnimation(m_disappearAnimation);
        StopOnGoingRoutine();
        m_onGoingRoutine = StartSequence(CloseSequence(animated));
    }

    /// <summary>Plays the clip by name when there is a player; true when a clip started.</summary>
    public bool PlayAnimation(string clip) => clip.Length > 0 && m_player is not null && m_player.Play(clip);

    public void StopOnGoingRoutine()
    {
        StopSequence(m_onGoingRoutine);
        m_onGoingRoutine = null;
    }

    private IEnumerator OpenSequence(bool animated)
    {
        if (animated)
            while (m_player is { IsPlaying: true })
                yield return null;
        m_popupManager?.SetPopupActing(false);
        m_onGoingRoutine = null;
    }

    private IEnumerator CloseSequence(bool animated)
    {
        if (animated)
            while (m_player is { IsPlaying: true })
                yield return null;
        m_popupManager?.SetPopupActing(false);
        if (m_content.IsAlive() && m_content != GameObject)
            m_content.SetActive(false);
        m_onGoingRoutine = null;
    }
}
