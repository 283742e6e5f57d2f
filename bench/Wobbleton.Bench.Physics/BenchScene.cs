using System.Numerics;

/// <summary>The benchmark's scene, shared by both runs: where the boxes start and where the walker is at each step.</summary>
internal static class BenchScene
{
    public const int Boxes = 300;
    public const int Steps = 600;
    public const float Dt = 0.02f;
    public const float BoxFriction = 0.6f;
    public const float WalkerRadius = 0.4f;
    public const float WalkerHeight = 1.8f;

    // Ten by ten boxes in three layers, 1.5 m apart, dropped from 2 m and up.
    public static Vector3 BoxStart(int index)
    {
        int layer = index / 100;
        int row = index % 100 / 10;
        int column = index % 10;
        return new Vector3((column - 4.5f) * 1.5f, 2f + layer * 1.5f, (row - 4.5f) * 1.5f);
    }

    // Back and forth along X through the middle of the pile at 3 m/s, like a walker crossing it.
    public static Vector3 WalkerAt(int step)
    {
        const float Reach = 10f;
        float travelled = step * Dt * 3f % (4f * Reach);
        float x = travelled < 2f * Reach ? travelled - Reach : 3f * Reach - travelled;
        return new Vector3(x, WalkerHeight * 0.5f, 0.2f);
    }
}
