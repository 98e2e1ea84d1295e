namespace Scentline.Game.Missions.Puzzle;

/// <summary>
/// One wire of the panel: its movable plug (a child "Plug" of the socket it sits in) and the node
/// of its fixed end. Each carries a child "Wire".
/// </summary>
public sealed class Plug
{
    public Transform? connectsFrom;
    public Transform? connectsTo;
}
