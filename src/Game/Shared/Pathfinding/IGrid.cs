/*
 * The map as a pathfinder sees it: cells, neighbours, integer costs and world conversion, with
 * GenerateField building the cells to search.
 */
using System.Numerics;
using Molvex.Field;

namespace Molvex.Pathfinding;

public interface IGrid
{
    Vector3Int Size { get; }

    Node[,] Model { get; }

    List<Node> GetNeighbours(Node node);

    int GetHeuristic(Node startNode, Node destNode);

    void GenerateField();

    void GenerateField(object[]? collidersToIgnore);

    Vector3 GetWorld(Node node);

    Node GetField(Vector3 pos);
}
