/*
 * Builds the fixed set of objects that the benchmark draws. Build turns on fog in the current
 * RenderWorld, creates a camera, a light and the requested number of boxes as engine objects, and
 * returns them together in one holder with get-only properties. Nothing here is random, so the
 * same count gives the same positions, angles and colours on each run.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

/// <summary>The benchmark's picture: boxes in soft colours on a grid seen from above and behind, one sun, fog.</summary>
internal sealed class BenchScene
{
    private static readonly EngineColor[] s_palette =
    [
        new(1f, 0.44f, 0.49f), new(1f, 0.78f, 0.34f), new(0.31f, 0.8f, 0.77f), new(0.56f, 0.6f, 1f), new(0.97f, 0.56f, 0.85f),
    ];

    private BenchScene(Camera camera, Light light, List<MeshRenderer> boxes)
    {
        Camera = camera;
        Light = light;
        Boxes = boxes;
    }

    public Camera Camera { get; }
    public Light Light { get; }
    public List<MeshRenderer> Boxes { get; }

    public static BenchScene Build(int count)
    {
        var world = RenderWorld.Current;
        world.Fog = true;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 25f, -24f);
        camera.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var boxes = new List<MeshRenderer>(count);
        const int columns = 15;
        for (int i = 0; i < count; i++)
        {
            var box = new GameObject("Box" + i);
            // Fifteen columns centred on x = 0, with rows going away along z: box 16 is column 1,
            // row 1, so x = (1 - 7) * 1.6 = -9.6 and z = 1.6.
            box.Transform.Position = new Vector3((i % columns - columns / 2) * 1.6f, 0.5f, (i / columns) * 1.6f);
            box.Transform.EulerAngles = new Vector3(0f, i * 17 % 90, 0f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshShape.Box;
            renderer.Material.Color = s_palette[i % s_palette.Length];
            boxes.Add(renderer);
        }
        return new BenchScene(camera, light, boxes);
    }
}
