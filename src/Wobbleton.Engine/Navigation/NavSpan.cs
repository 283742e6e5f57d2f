namespace Wobbleton.Engine.Navigation;

/// <summary>One walkable height in a cell of the baker's grid.</summary>
internal sealed class NavSpan
{
    public float Height;
    public int Face;
    public int Group;
    public int Area;
    public int Column;
    public int Distance;
    public bool Used;
    public readonly NavSpan?[] Neighbours = new NavSpan?[4];
}
