using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>A shot that returns the camera to where the level's camera stood when the level was loaded.</summary>
public sealed class CameraEventInitial : CameraEvent
{
    public const string NodeName = "InitialCameraNode";

    protected override void Awake()
    {
        var ingame = FindObjectOfType<IngameCamera>();
        if (ingame is null)
        {
            Log.Error($"Camera event {GameObject.Path} found no in-game camera to start from");
            return;
        }
        var node = new GameObject(NodeName);
        node.Transform.SetPositionAndRotation(ingame.Transform.Position, ingame.Transform.Rotation);
        UseMarker(node.AddComponent<EngineCamera>());
    }
}
