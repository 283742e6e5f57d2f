/*
 * Runs the character page around one selected roster entry, held as an index and the item at that
 * index. Open starts OpenRoutine, which fills the carousel on the first visit and sets up button,
 * name and arrows. From then on Update watches the pointer: a release starts ChangePageAfterDelay,
 * and ChangePage reads the carousel's page, moves the selection and refreshes the rest. The action
 * button calls back UnlockCharacter, which leaves the page open, or UseCharacter, which closes it.
 * The stored sequence handles let a newer page change or name replace one still running.
 */
using System.Collections;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.UI;

/// <summary>
/// The character page: the roster as a carousel of live models with the shown one's name typed out, and one
/// context button to use the character or unlock it by video or for sugar. It has a camera of its own,
/// on only while the page is open.
/// </summary>
public sealed class CharacterSelectionPage : SingletonBehaviour<CharacterSelectionPage>
{
    public const float ReleaseDelay = 0.2f;
    public const float LetterSeconds = 0.05f;
    public const string OpenedEvent = "CharacterStoreOpened";

    private GameObject? m_content;
    private EngineCamera? m_camera;
    /// <summary>The stage, its models and the page camera: shown only while the page is open.</summary>
    private GameObject? m_set;
    private CharacterSelectionActionButton? m_actionButton;
    private CharacterDisplayList? m_displayList;
    private PageScroller? m_snapRect;
    private GameObject? m_arrowLeft;
    private GameObject? m_arrowRight;
    private Text[] m_nameText = [];
    private AudioClipData? m_typeWriterAudio;
    private AudioClipData? m_onReleaseAudio;
    [NonSerialized] private CharacterLibraryItem[] m_characters = [];
    [NonSerialized] private CharacterLibraryItem? m_currentSelectedCharacter;
    [NonSerialized] private int m_currentSelectedIndex;
    [NonSerialized] private bool m_initialized;
    [NonSerialized] private bool m_active;
    /// <summary>
    /// Set while dragging and cleared by the release, so the release sound follows a drag and not a
    /// plain tap.
    /// </summary>
    [NonSerialized] private bool m_canPlayAudio;
    [NonSerialized] private float m_openTimer;
    [NonSerialized] private Sequence? m_changePageRoutine;
    [NonSerialized] private Sequence? m_nameWriteSequence;
    [NonSerialized] private AudioSource? m_typing;

    public CharacterSelectionPage() => m_dontDestroyOnLoad = false;

    /// <summary>Raised when the page closes, so the menu and its character button can follow.</summary>
    public static GameEvent OnPageClosed => RunState<ClassState>.Current.OnPageClosed;

    public GameObject? Content => m_content;

    public bool IsOpen => m_active;

    public CharacterLibraryItem? SelectedCharacter => m_currentSelectedCharacter;

    public int SelectedIndex => m_currentSelectedIndex;

    public CharacterSelectionActionButton? ActionButton => m_actionButton;

    public CharacterDisplayList? DisplayList => m_displayList;

    public string ShownName => m_nameText.Length > 0 ? m_nameText[0].Value : "";

    public bool ArrowLeftShown => m_arrowLeft.IsAlive() && m_arrowLeft.ActiveSelf;

    public bool ArrowRightShown => m_arrowRight.IsAlive() && m_arrowRight.ActiveSelf;

    protected override void OnRegistered()
    {
        if (m_camera is not null)
            m_camera.Enabled = false;
        SetName("");
    }

    public void Open()
    {
        AnalyticsManager.ReportCustomEvent(OpenedEvent);
        m_active = true;
        m_canPlayAudio = false;
        m_set?.SetActive(true);
        if (m_content is not null)
        {
            m_content.SetActive(true);
            m_content.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        StartSequence(OpenRoutine());
    }

    public void Close()
    {
        m_active = false;
        m_content?.SetActive(false);
        // Raised when IsOpen is already false and the content hidden, but before the page camera
        // and the stage go off.
        OnPageClosed.Invoke();
        if (m_camera is not null)
            m_camera.Enabled = false;
        m_set?.SetActive(false);
    }

    public void Initialize()
    {
        // Later visits keep the carousel and the selection; filling it again would add a second
        // set of displays.
        if (m_initialized)
        {
            m_displayList?.PlayIdles();
            return;
        }
        m_characters = CharacterLibrary.Instance?.Characters ?? [];
        m_displayList?.Initialize(m_characters);
        // With an empty roster the inner Math.Max makes the upper bound 0 instead of -1, which
        // Math.Clamp would reject with an exception. With 5 characters a saved index of 7 becomes
        // 4.
        int index = Math.Clamp(SaveData.GetCurrentCharacterIndex(), 0, Math.Max(0, m_characters.Length - 1));
        m_currentSelectedIndex = index;
        if (m_characters.Length > 0)
        {
            m_currentSelectedCharacter = m_characters[index];
            SetName(m_currentSelectedCharacter.Name);
        }
        m_snapRect?.GoToPage(index, animate: false);
        m_initialized = true;
    }

    public void NextPage() => m_snapRect?.NextPage();

    public void PreviousScreen() => m_snapRect?.PreviousPage();

    protected override void Update()
    {
        if (!m_active)
            return;
        // The timer restarts when OpenRoutine ends, so a release within the next 0.2 s is ignored.
        // No drag is required: the arrows only move the scroller, and it is a release seen here
        // that makes the selection follow.
        if (GameInput.PointerUp && m_openTimer > ReleaseDelay)
        {
            if (m_canPlayAudio)
            {
                m_canPlayAudio = false;
                AudioManager.Instance?.PlaySFX(m_onReleaseAudio);
            }
            // A new release restarts the wait: releases at 0 s and 0.1 s give one page change, at
            // about 0.3 s.
            StopSequence(m_changePageRoutine);
            m_changePageRoutine = StartSequence(ChangePageAfterDelay());
        }
        if (m_displayList is { IsDragging: true })
        {
            m_canPlayAudio = true;
            m_actionButton?.Hide();
        }
        m_openTimer += Time.DeltaTime;
    }

    public void UpdateButtonParameters()
    {
        if (m_currentSelectedCharacter is not { } character || m_actionButton is null)
            return;
        if (character.IsUsable())
        {
            if (m_currentSelectedIndex == SaveData.GetCurrentCharacterIndex())
                m_actionButton.InitInUse();
            else
                m_actionButton.InitUse();
        }
        else if (character.Unlock == UnlockType.Ad)
            m_actionButton.InitAd();
        else if (character.Unlock == UnlockType.SC)
            m_actionButton.InitSC();
        WriteName();
    }

    public void UpdateArrows()
    {
        int page = m_snapRect?.CurrentPage ?? 0;
        // With 3 pages, page 0 hides the left arrow and page 2 the right one. Without a scroller
        // the second test is 0 < -1, so both are hidden.
        m_arrowLeft?.SetActive(page > 0);
        m_arrowRight?.SetActive(page < (m_snapRect?.PageCount ?? 0) - 1);
    }

    public void WriteName()
    {
        // A name already written out in full is left alone, as after an unlock; one still being
        // typed differs from it and starts again.
        if (m_currentSelectedCharacter is not { } character || ShownName == character.Name)
            return;
        StopSequence(m_nameWriteSequence);
        // A sequence stopped early does not reach its own Stop call, so the looping sound has to
        // be ended here.
        m_typing?.Stop();
        m_nameWriteSequence = StartSequence(TypeName(character.Name));
    }

    public void SetName(string text)
    {
        foreach (var name in m_nameText)
            name.Value = text;
    }

    public void UnlockCharacter()
    {
        if (m_currentSelectedCharacter is null)
            return;
        // Saved before the refresh, which asks the character again whether it is usable.
        SaveData.UnlockCharacter(m_currentSelectedCharacter);
        UpdateButtonParameters();
    }

    public void UseCharacter()
    {
        if (m_currentSelectedCharacter is null)
            return;
        // The choice is stored before Close, so listeners to OnPageClosed already find the new
        // character. Usability is not tested here: the page gives the button this action only for
        // a usable character.
        CharacterLibrary.SetCurrentCharacter(m_currentSelectedCharacter.Character);
        SaveData.SetCurrentCharacterIndex(m_currentSelectedIndex);
        Close();
    }

    /// <summary>The carousel has settled on a page: select its character and set the button up for it.</summary>
    private void ChangePage()
    {
        if (m_characters.Length == 0 || m_displayList is null)
            return;
        m_currentSelectedIndex = Math.Clamp(m_displayList.GetCurrentPageIndex(), 0, m_characters.Length - 1);
        m_currentSelectedCharacter = m_characters[m_currentSelectedIndex];
        UpdateButtonParameters();
        UpdateArrows();
        // Brings back the button that Update hid during a drag, once its look fits the new
        // character.
        m_actionButton?.Show();
    }

    private IEnumerator OpenRoutine()
    {
        // Lets one frame pass between switching the content on and filling it.
        yield return null;
        Initialize();
        // The shown character's button is there from the start, so the one in use says so at once.
        UpdateButtonParameters();
        m_actionButton?.Show();
        UpdateArrows();
        if (m_camera is not null)
            m_camera.Enabled = true;
        m_openTimer = 0f;
    }

    private IEnumerator ChangePageAfterDelay()
    {
        yield return new WaitForSeconds(ReleaseDelay);
        m_changePageRoutine = null;
        ChangePage();
    }

    private IEnumerator TypeName(string name)
    {
        m_typing = AudioManager.Instance?.PlaySFX(m_typeWriterAudio, loop: true);
        SetName("");
        for (int i = 0; i < name.Length; i++)
        {
            yield return new WaitForSeconds(LetterSeconds);
            // For a three-letter name the texts have 1, 2 and 3 letters after about 0.05, 0.10 and
            // 0.15 s, and the sound ends one step later, at about 0.20 s.
            SetName(name[..(i + 1)]);
        }
        yield return new WaitForSeconds(LetterSeconds);
        m_typing?.Stop();
        m_typing = null;
        m_nameWriteSequence = null;
    }

    /// <summary>The page's closing event, kept per run.</summary>
    private sealed class ClassState
    {
        public readonly GameEvent OnPageClosed = new();
    }
}
