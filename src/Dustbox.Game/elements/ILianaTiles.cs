using Dustbox.Engine.Physics;

namespace Dustbox.Game.Elements;

/// <summary>A plant made of tiles on one body (the liana): heat and poison act on the single tile that was touched.</summary>
public interface ILianaTiles
{
    /// <summary>Sets the touched tile burning, if it is wood.</summary>
    void SetTileFiring(Collider2D? tile);

    /// <summary>Poisons the touched tile, if it is wood.</summary>
    void SetTilePoison(Collider2D? tile);
}
