using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Flow;

/// <summary>
/// The start-up behaviour of the "Init" scene: wipes the store once per new data version, unlocks the
/// first assets on the first launch, counts the time away for the spinner and opens the main menu.
/// </summary>
public sealed class Initializer : Behaviour
{
    public const string VersionKeyPrefix = "IsNewVersion";
    public const int StartFrameRate = 60;
    public const float DelayBeforeMenu = 0.2f;

    private int m_version = 3;

    public int Version => m_version;

    public string VersionKey => VersionKeyPrefix + m_version.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => StartSequence(StartSequenceRoutine());

    private IEnumerator StartSequenceRoutine()
    {
        DeleteProgressOnNewVersion();
        Time.TargetFrameRate = StartFrameRate;
        SaveData.UnlockFirstAssets();
        GameInput.MultiTouchEnabled = false;
        SpinnerTimer.InitializeTime();
        yield return new WaitForSeconds(DelayBeforeMenu);
        SceneController.LoadSceneAfterStartUp(SceneController.MainMenuSceneName);
    }

    /// <summary>A data version that has never run on this machine starts from an empty store.</summary>
    public void DeleteProgressOnNewVersion()
    {
        var store = Settings.Store;
        if (store.GetInt(VersionKey, 1) == 1)
            store.DeleteAll();
        // Booleans are stored as integers; 0 is false.
        store.SetInt(VersionKey, 0);
    }
}
