using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Storage;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Services;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.UI;

/// <summary>
/// The main menu scene's root: the level selection over a 3D backdrop whose camera pans with the pages and
/// slowly zooms in and out, the star and sugar counters, the rating question, and the back key. It carries
/// the result of the last level into the next menu visit.
/// </summary>
public sealed class MainMenu : SingletonBehaviour<MainMenu>
{
    private MainPage? m_mainPage;
    private LevelSelection? m_levelSelection;
    private MainMenuCurrencyHUD? m_currencyHUD;
    private RateThisAppPage? m_rateThisAppPage;
    private SettingsPopup? m_settingsPopup;
    private QuitPopup? m_quitPopup;
    private ParticleSystem? m_scParticle;
    private CharacterSelectionPage? m_characterSelection;
    private RectTransform[] m_rectTransformExtras = [];
    private GameObject? m_inputDisabler;
    private EngineCamera? m_sceneCamera;
    private float m_cameraPosMultiplier = 1f;
    private float m_endZPosition;
    [Min(0)] private float m_bgCameraSpeed = 0.05f;
    [NonSerialized] private float m_startZPosition;
    [NonSerialized] private PopupManager? m_popupManager;
    [NonSerialized] private Canvas? m_mainCam;
    [NonSerialized] private bool m_fogBeforeCharacters;
    [NonSerialized] private readonly Action m_closeCharacterSelection;
    [NonSerialized] private readonly Action<bool> m_onSignInFromSettings;

    public MainMenu()
    {
        m_dontDestroyOnLoad = false;
        m_closeCharacterSelection = CloseCharacterSelection;
        m_onSignInFromSettings = OnSignInFromSettings;
    }

    /// <summary>The level unlocked by the last completed story level; none after the last level.</summary>
    public static LevelDefinition? NextLevel
    {
        get => RunState<ClassState>.Current.NextLevel;
        set => RunState<ClassState>.Current.NextLevel = value;
    }

    /// <summary>The race the player has just driven, whose racing menu page the menu opens on its return; none otherwise.</summary>
    public static LevelDefinition? RaceToShow
    {
        get => RunState<ClassState>.Current.RaceToShow;
        set => RunState<ClassState>.Current.RaceToShow = value;
    }

    public MainPage? MainPage => m_mainPage;
    public LevelSelection? LevelSelection => m_levelSelection;
    public MainMenuCurrencyHUD? CurrencyHUD => m_currencyHUD;
    public RateThisAppPage? RateThisAppPage => m_rateThisAppPage;
    public SettingsPopup? SettingsPopup => m_settingsPopup;
    public QuitPopup? QuitPopup => m_quitPopup;
    public PopupManager? PopupManager => m_popupManager;

    public bool InputEnabled => !(m_inputDisabler.IsAlive() && m_inputDisabler.ActiveSelf);

    public CharacterSelectionPage? CharacterSelection => m_characterSelection;

    protected override void Start() => StartSequence(StartRoutine());

    protected override void OnEnable() => CharacterSelectionPage.OnPageClosed.Add(m_closeCharacterSelection);

    protected override void OnDisable() => CharacterSelectionPage.OnPageClosed.Remove(m_closeCharacterSelection);

    protected override void Update()
    {
        if (m_sceneCamera is not null && m_levelSelection?.ScrollSnap is { } scroller)
        {
            var position = m_sceneCamera.Transform.Position;
            position.X = m_cameraPosMultiplier * (scroller.HorizontalNormalizedPosition * scroller.PageCount);
            m_sceneCamera.Transform.Position = position;
        }
        if (GameInput.BackKeyDown)
            PressedBackButton();
    }

    public void SetInput(bool enabled) => m_inputDisabler?.SetActive(!enabled);

    public void ShowMainPage(bool showHud)
    {
        m_mainPage?.ShowButtons();
        if (showHud)
            m_currencyHUD?.Show();
    }

    public void HideMainPage(bool hideHud)
    {
        m_mainPage?.HideButtons();
        if (hideHud)
            m_currencyHUD?.Hide();
    }

    public void OpenRacingMenu() => SetCameras(false);

    public void CloseRacingMenu() => SetCameras(true);

    /// <summary>The character page has a camera of its own: the menu's cameras and the fog stay off meanwhile.</summary>
    public void OpenCharacterSelection()
    {
        if (m_characterSelection is null)
            return;
        SetCameras(false);
        var world = RenderWorld.Current;
        m_fogBeforeCharacters = world.Fog;
        world.Fog = false;
        m_characterSelection.Open();
    }

    public void CloseCharacterSelection()
    {
        SetCameras(true);
        RenderWorld.Current.Fog = m_fogBeforeCharacters;
    }

    public void PlaySCParticle() => m_scParticle?.Play();

    /// <summary>The settings popup through the popup manager.</summary>
    public void OpenSettings()
    {
        if (m_settingsPopup is not null)
            m_popupManager?.OpenPopup(m_settingsPopup, popSelf: false);
    }

    /// <summary>The settings' sign-in button: asks the provider unless the player is signed in already.</summary>
    public void SignInGooglePlay()
    {
        if (SocialManager.IsSignedIn)
            return;
        Runtime.Current.Services.Get<IGameServices>()?.Authenticate(m_onSignInFromSettings);
    }

    /// <summary>The settings' sign-out button: signs out, remembers the choice and shows the sign-in button again.</summary>
    public void SignOutGooglePlay()
    {
        Runtime.Current.Services.Get<IGameServices>()?.SignOut();
        SocialManager.StoreChoice(false);
        m_settingsPopup?.ShowGoogleSignInButton();
    }

    /// <summary>
    /// A sign-in asked for in the settings. Only a player who has answered before has the choice and the
    /// buttons changed by a success; a failure always counts as declining.
    /// </summary>
    private void OnSignInFromSettings(bool success)
    {
        bool choseBefore = Settings.Store.HasKey(SocialManager.AuthenticationChoiceKey);
        SocialManager.NoteAuthentication(success);
        if (!success || !choseBefore)
            return;
        SocialManager.StoreChoice(true);
        m_settingsPopup?.HideGoogleSignInButton();
    }

    /// <summary>
    /// The back key: an open popup or page closes first (the top of the manager's stack, the racing menu, the
    /// character page, the rating question, then the quit question itself); only with nothing open does it ask
    /// whether to quit.
    /// </summary>
    public void PressedBackButton()
    {
        if (m_popupManager is { Count: > 0 })
        {
            m_popupManager.CloseTopPopup();
            return;
        }
        if (m_popupManager is { PopupActing: true })
            return;
        if (Racing.RacingMenu.Instance is { IsOpen: true } racingMenu)
        {
            racingMenu.Close();
            return;
        }
        if (m_characterSelection is { IsOpen: true })
        {
            m_characterSelection.Close();
            return;
        }
        if (m_rateThisAppPage is { IsShown: true })
        {
            m_rateThisAppPage.Close();
            return;
        }
        if (m_quitPopup is { IsShown: true })
        {
            m_quitPopup.Close();
            return;
        }
        if (CheckOpenMenus())
            m_quitPopup?.Open();
    }

    /// <summary>False while a page that handles the back key itself is shown.</summary>
    public bool CheckOpenMenus()
    {
        if (m_characterSelection?.Content is { ActiveInHierarchy: true })
            return false;
        if (SpinnerPage.Instance?.Content is { ActiveInHierarchy: true })
            return false;
        foreach (var extra in m_rectTransformExtras)
            if (extra.IsAlive() && extra.GameObject.ActiveInHierarchy)
                return false;
        return true;
    }

    /// <summary>On a dense screen a finger moves more pixels before it means to drag; the pages wait for that.</summary>
    private void RaiseDragThreshold()
    {
        if (m_levelSelection?.ScrollSnap is not { } scroller)
            return;
        float current = scroller.DragThreshold;
        scroller.DragThreshold = MathF.Max(current, MathF.Floor(GameInput.ScreenDpi * current / 160f));
    }

    private void SetCameras(bool enabled)
    {
        if (m_mainCam is not null)
            m_mainCam.Enabled = enabled;
        if (m_sceneCamera is not null)
            m_sceneCamera.Enabled = enabled;
    }

    private IEnumerator StartRoutine()
    {
        GameInput.MultiTouchEnabled = false;
        RaiseDragThreshold();
        if (m_sceneCamera is not null)
        {
            m_startZPosition = m_sceneCamera.Transform.Position.Z;
            StartSequence(BackdropZoom());
        }
        m_mainCam = GetComponent<Canvas>();
        m_popupManager = GetComponent<PopupManager>();
        SpinnerPage.Instance?.Initialize();
        yield return null;
        yield return null;
        if (RaceToShow is { } race)
        {
            RaceToShow = null;
            Racing.RacingMenu.Instance?.OpenAt(race);
        }
        else if (SaveData.GetLevelPlayCount() >= Constants.ShowRateAppAfterLevelPlays && !SaveData.GetRateThisAppShown())
        {
            m_rateThisAppPage?.Open();
            SaveData.SaveRateThisAppShown();
        }
        yield return new WaitForSeconds(1f);
    }

    /// <summary>Moves the backdrop camera in and out between its start and end depths, for ever.</summary>
    private IEnumerator BackdropZoom()
    {
        while (true)
        {
            for (float t = 0f; t <= 1f; t += Time.DeltaTime * m_bgCameraSpeed)
            {
                SetCameraZ(m_startZPosition, m_endZPosition, t);
                yield return null;
            }
            for (float t = 0f; t <= 1f; t += Time.DeltaTime * m_bgCameraSpeed)
            {
                SetCameraZ(m_endZPosition, m_startZPosition, t);
                yield return null;
            }
        }
    }

    private void SetCameraZ(float from, float to, float t)
    {
        if (m_sceneCamera is null)
            return;
        float s = t * t * (3f - 2f * t);
        var position = m_sceneCamera.Transform.Position;
        m_sceneCamera.Transform.Position = new Vector3(position.X, position.Y, from + (to - from) * s);
    }

    /// <summary>The menu's class-wide values, kept per run.</summary>
    private sealed class ClassState
    {
        public LevelDefinition? NextLevel;
        public LevelDefinition? RaceToShow;
    }
}
