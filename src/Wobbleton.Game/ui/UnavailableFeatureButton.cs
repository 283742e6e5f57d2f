using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>
/// On a menu button whose page is not in the game yet (racing, spinner, other games, game services): the
/// button is in place, and its tap says so in the log, once per run and feature.
/// </summary>
public sealed class UnavailableFeatureButton : Behaviour
{
    [Required] private string m_feature = "";
    [NonSerialized] private readonly Action m_report;

    public UnavailableFeatureButton() => m_report = Report;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(m_report);

    public void Report()
    {
        if (RunState<Logged>.Current.Features.Add(m_feature))
            Log.Info($"The {m_feature} is not in the game yet");
    }

    /// <summary>The features already logged in this run.</summary>
    private sealed class Logged
    {
        public readonly HashSet<string> Features = new(StringComparer.Ordinal);
    }
}
