using System.Globalization;
using System.Text;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton;

/// <summary>The lines printed when a run ends, one "key: value" each, so scripts can read the outcome.</summary>
public static class RunReport
{
    public static string Build()
    {
        var report = new StringBuilder();
        var manager = GameManager.Instance;
        if (manager is not null)
        {
            report.Append("state: ").Append(manager.GameState).Append('\n');
            report.Append("tries: ").Append(manager.TryCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        report.Append("scene: ").Append(SceneManager.ActiveSceneName).Append('\n');
        return report.ToString();
    }
}
