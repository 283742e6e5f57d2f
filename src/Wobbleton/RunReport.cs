using System.Globalization;
using System.Text;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Spinner;

namespace Wobbleton;

/// <summary>The lines printed when a run ends, one "key: value" each, so scripts can read the outcome.</summary>
public static class RunReport
{
    /// <param name="autoPlayer">The run's automated player, whose result is reported too; null without --autoplay.</param>
    public static string Build(AutoPlayer? autoPlayer = null)
    {
        var report = new StringBuilder();
        var manager = GameManager.Instance;
        if (manager is not null)
        {
            report.Append("state: ").Append(manager.GameState).Append('\n');
            report.Append("tries: ").Append(manager.TryCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        var player = PlayerCharacter.Instance;
        if (player is not null)
        {
            var p = player.Transform.Position;
            report.Append("player: ").Append(Coordinate(p.X)).Append(' ').Append(Coordinate(p.Y)).Append(' ')
                .Append(Coordinate(p.Z)).Append('\n');
        }
        if (autoPlayer is not null)
        {
            report.Append("result: ").Append(autoPlayer.Result ?? "failed").Append('\n');
            var level = GameManager.CurrentLevel;
            int stars = level is null ? 0 : SaveData.GetLevelSaveData(level).StarsAchieved;
            report.Append("stars: ").Append(stars.ToString(CultureInfo.InvariantCulture)).Append('\n');
            // A race's outcome is its place: the ranking stops at the finish, so it is the place the race ended in.
            if (EngineObject.FindObjectOfType<PlayerCar>() is { } car)
            {
                report.Append("place: ").Append((car.Rank + 1).ToString(CultureInfo.InvariantCulture)).Append('\n');
                if (manager is not null)
                    report.Append("time: ").Append(TimeFormat.GetTimeAsString(manager.PlayTimer, showMilliSeconds: true)).Append('\n');
            }
            report.Append("frames: ").Append(Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        report.Append("scene: ").Append(SceneManager.ActiveSceneName).Append('\n');
        return report.ToString();
    }

    // Two decimals are plenty for a script to follow the walker; a tiny negative must not print as "-0.00".
    private static string Coordinate(float value)
    {
        var text = value.ToString("F2", CultureInfo.InvariantCulture);
        return text == "-0.00" ? "0.00" : text;
    }
}
