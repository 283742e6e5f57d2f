/*
 * StartLoad runs a single sequence on this object, from dressing the panel to destroying it. The
 * object has to outlive the old scene, because the closing steps still run on it after the load.
 */
using System.Collections;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Flow;

/// <summary>
/// Covers a scene change: shows a coloured panel with a tip, loads the next scene, and takes itself away
/// over the new scene.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    private Image? m_bg;
    private List<Color> m_bgColors = new();
    private string m_appearAnimation = "";
    private string m_disappearAnimation = "";
    private Text? m_tipText;
    [Min(0)] private float m_delayBeforeLoad = 0.5f;
    private IClipPlayer? m_animator;

    protected override void Awake() => m_animator = Runtime.Current.Services.GetOn<IClipPlayer>(GameObject);

    protected override void Start() => DontDestroyOnLoad(GameObject);

    public void StartLoad(string scene) => StartSequence(LoadSequence(scene));

    private IEnumerator LoadSequence(string scene)
    {
        // An empty colour list only logs an error: the panel keeps its colour and the load goes
        // on.
        if (m_bgColors.Count == 0)
        {
            Log.Error("LoadingScreen has no background colours");
        }
        else if (m_bg is not null)
        {
            m_bg.Color = m_bgColors[GameRandom.Range(0, m_bgColors.Count)];
        }
        if (m_tipText is not null)
            m_tipText.Value = "TIP: " + Tips.GetRandomTip();

        if (PlayClip(m_appearAnimation))
            yield return new WaitWhile(() => m_animator!.IsPlaying);

        yield return new WaitForSeconds(m_delayBeforeLoad);
        // The variant with a loading screen would spawn a second one here.
        SceneController.LoadSceneWithoutLoadingScreen(scene);

        if (PlayClip(m_disappearAnimation) && m_animator!.IsPlaying)
            yield return new WaitWhile(() => m_animator!.IsPlaying);
        Destroy(GameObject);
    }

    /// <summary>
    /// False for an empty clip name, a missing animator or a refused Play, and callers then skip
    /// the wait. True implies m_animator is set, which their null-forgiving uses rely on.
    /// </summary>
    private bool PlayClip(string clip) => clip.Length > 0 && m_animator is not null && m_animator.Play(clip);
}
