namespace Wobbleton.Tools.MissionIcons;

/// <summary>Signed distance from a point to a shape's edge, in icon units: negative inside, positive outside.</summary>
internal delegate float Sdf(float x, float y);
