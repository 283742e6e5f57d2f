namespace Wobbleton.Game.Tests.Program;

/// <summary>
/// <c>check-content</c> holds every level to the stars it promises: something reports each Defeat and Custom
/// mission, a story level has a route, and an enemy template a Defeat mission names reports that defeat.
/// </summary>
public sealed class MissionReportCheckTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-mission-check-" + Guid.NewGuid().ToString("N"));

    public MissionReportCheckTests()
    {
        // A pot whose defeat reporter nothing calls, and a toaster whose plug calls its own.
        Write("templates/PotChaser.json", """
            { "object": { "name": "PotChaser", "components": [
              { "type": "ReportMission", "m_missionType": "Defeat", "m_missionSubType": "Defeat_PotChaser", "m_count": 1 } ] } }
            """);
        Write("templates/Toaster.json", """
            { "object": { "name": "Toaster", "components": [
              { "type": "ReportMission", "id": "defeat", "m_missionType": "Defeat", "m_missionSubType": "Defeat_Toaster", "m_count": 1 } ],
              "children": [ { "name": "Plug", "components": [
                { "type": "ActionProxy", "m_customEvents": [ { "target": { "ref": "#defeat" }, "call": "ReportProgress" } ] } ] } ] } }
            """);
        // The pot's level places the pot and a route of one point.
        Write("scenes/Ep001Level005.json", """
            { "objects": [
              { "name": "Pot", "template": "PotChaser" },
              { "name": "Route", "children": [ { "name": "P1", "components": [ { "type": "RouteMarker" } ] } ] }
            ] }
            """);
        // The iron level's Custom reporter is there, but nothing calls it.
        Write("scenes/Ep002Level001.json", """
            { "objects": [
              { "name": "Iron", "components": [
                { "type": "ReportMission", "m_missionType": "Custom", "m_missionSubType": "Custom_CoolIron", "m_count": 1 } ] }
            ] }
            """);
        // The dry room reports of its own accord; the route has two points.
        Write("scenes/Ep002Level002.json", """
            { "objects": [
              { "name": "DryRoom", "components": [ { "type": "BoxCollider", "m_isTrigger": true }, { "type": "PuzzleDryRoom" } ] },
              { "name": "Route", "children": [
                { "name": "P1", "components": [ { "type": "RouteMarker", "m_order": 1 } ] },
                { "name": "P2", "components": [ { "type": "RouteMarker", "m_order": 2 } ] } ] }
            ] }
            """);
        // The vacuum's level reports its defeat from a clip's event.
        Write("scenes/Ep002Level004.json", """
            { "objects": [
              { "name": "Vacuum", "components": [
                { "type": "ReportMission", "m_missionType": "Defeat", "m_missionSubType": "Defeat_Vacuum", "m_count": 1 },
                { "type": "Animation", "m_clips": [ { "name": "Die", "length": 1, "curves": [],
                  "events": [ { "time": 0.5, "call": "ReportProgress" } ] } ] } ] }
            ] }
            """);
        // The toaster's level places the toaster, whose plug reports its defeat.
        Write("scenes/Ep002Level003.json", """
            { "objects": [ { "name": "Toaster", "template": "Toaster" } ] }
            """);
    }

    public void Dispose() => Flow.HostWorld.TryDelete(m_root);

    private void Write(string path, string text)
    {
        var full = Path.Combine(m_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Theory]
    [InlineData("scenes/Ep001Level005.json: mission Defeat_PotChaser: nothing in the scene reports it", true)]
    [InlineData("scenes/Ep002Level001.json: mission Custom_CoolIron: nothing in the scene reports it", true)]
    [InlineData("scenes/Ep002Level002.json: mission Custom_DryRoom: nothing in the scene reports it", false)]
    [InlineData("scenes/Ep002Level003.json: mission Defeat_Toaster: nothing in the scene reports it", false)]
    [InlineData("scenes/Ep002Level004.json: mission Defeat_Vacuum: nothing in the scene reports it", false)]
    [InlineData("scenes/Ep001Level005.json: route: 1 RouteMarker(s), a story level needs at least 2 for the automated player", true)]
    [InlineData("scenes/Ep002Level001.json: route: 0 RouteMarker(s), a story level needs at least 2 for the automated player", true)]
    [InlineData("scenes/Ep002Level002.json: route: 2 RouteMarker(s), a story level needs at least 2 for the automated player", false)]
    [InlineData("templates/PotChaser.json: mission Defeat_PotChaser: nothing in the template reports it when it is beaten", true)]
    [InlineData("templates/Toaster.json: mission Defeat_Toaster: nothing in the template reports it when it is beaten", false)]
    public void A_mission_nothing_can_complete_or_a_level_without_a_route_is_reported(string problem, bool reported)
    {
        var output = new StringWriter();

        int code = ContentCheckCommand.Run(m_root, null, output);

        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n');
        if (reported)
            Assert.Contains(problem, lines);
        else
            Assert.DoesNotContain(problem, lines);
    }
}
