using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Physics;

/// <summary>
/// The layer table of <see cref="GameRuntime.Current"/> (<see cref="GameRuntime.Layers"/>): names, masks and
/// the collision matrix, for code that has no runtime at hand. A mask has bit <c>1 &lt;&lt; layer</c> set for
/// each layer it holds.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers, 0 to 31.</summary>
    public const int Count = 32;

    /// <summary>A mask holding every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsLayerTable Table => GameRuntime.Current.Layers;

    /// <inheritdoc cref="PhysicsLayerTable.LayerToName"/>
    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <inheritdoc cref="PhysicsLayerTable.NameToLayer"/>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    /// <inheritdoc cref="PhysicsLayerTable.GetMask"/>
    public static int GetMask(params ReadOnlySpan<string> names) => Table.GetMask(names);

    /// <inheritdoc cref="PhysicsLayerTable.SetLayerName"/>
    public static void SetLayerName(int layer, string name) => Table.SetLayerName(layer, name);

    /// <inheritdoc cref="PhysicsLayerTable.GetCollision"/>
    public static bool GetCollision(int a, int b) => Table.GetCollision(a, b);

    /// <inheritdoc cref="PhysicsLayerTable.SetCollision"/>
    public static void SetCollision(int a, int b, bool collide) => Table.SetCollision(a, b, collide);

    /// <inheritdoc cref="PhysicsLayerTable.GetCollisionMask"/>
    public static int GetCollisionMask(int layer) => Table.GetCollisionMask(layer);

    /// <summary>Maps a layer index to a valid one; out-of-range layers fall back to 0.</summary>
    internal static int Clamp(int layer) => (uint)layer < Count ? layer : 0;
}
