using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The solid edges of the play area: a floor, two side walls and a ceiling tagged "boundary", moved
/// with the bounds so nothing painted can leave (vapor gathers under the ceiling as a cloud). They are
/// thick (half a unit) so fast bodies never tunnel.
/// A lighter backdrop shows the player where painting works, and the floor is drawn as ground.
/// </summary>
public sealed class PlayAreaWalls : Component
{
    /// <summary>Thickness of the floor and walls in world units.</summary>
    public const float Thickness = 0.5f;

    private static readonly Color BackdropColor = Color.FromBytes(38, 44, 58);
    private static readonly Color GroundColor = Color.FromBytes(92, 78, 64);

    private BoxCollider2D? floor;
    private SpriteRenderer? backdrop;
    private SpriteRenderer? ground;
    private BoxCollider2D? left;
    private BoxCollider2D? right;
    private BoxCollider2D? ceiling;

    protected override void Awake()
    {
        base.Awake();
        floor = MakeWall("floor");
        left = MakeWall("wallLeft");
        right = MakeWall("wallRight");
        ceiling = MakeWall("ceiling");
        backdrop = MakePicture("backdrop", BackdropColor, -100);
        ground = MakePicture("ground", GroundColor, -99);
    }

    /// <summary>Places the walls just outside the rectangle from <paramref name="min"/> to <paramref name="max"/> (world units).</summary>
    public void Fit(Vector2 min, Vector2 max)
    {
        if (floor is null || left is null || right is null || ceiling is null)
        {
            return;
        }

        var width = Math.Max(0.1f, max.X - min.X);
        var height = Math.Max(0.1f, max.Y - min.Y) + (2f * Thickness);
        Place(floor, new Vector2((min.X + max.X) * 0.5f, min.Y - (Thickness * 0.5f)), new Vector2(width + (2f * Thickness), Thickness));
        var middle = (min.Y + max.Y) * 0.5f;
        Place(left, new Vector2(min.X - (Thickness * 0.5f), middle), new Vector2(Thickness, height));
        Place(right, new Vector2(max.X + (Thickness * 0.5f), middle), new Vector2(Thickness, height));
        Place(ceiling, new Vector2((min.X + max.X) * 0.5f, max.Y + (Thickness * 0.5f)), new Vector2(width + (2f * Thickness), Thickness));
        Paint(backdrop, (min + max) * 0.5f, max - min);
        Paint(ground, new Vector2((min.X + max.X) * 0.5f, min.Y - (Thickness * 0.5f)), new Vector2(width, Thickness));
    }

    private static void Paint(SpriteRenderer? picture, Vector2 centre, Vector2 size)
    {
        if (picture?.Sprite is not { } sprite)
        {
            return;
        }

        picture.Transform.Position = centre;
        picture.Transform.LocalScale = size / sprite.Size;
    }

    private SpriteRenderer MakePicture(string name, Color color, int order)
    {
        var renderer = new GameObject(name, Transform).AddComponent<SpriteRenderer>();
        renderer.Sprite = Runtime.Resources.Load<Sprite>("Sprites/white");
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void Place(BoxCollider2D wall, Vector2 centre, Vector2 size)
    {
        wall.Size = size;
        wall.Transform.Position = centre;
    }

    private BoxCollider2D MakeWall(string name)
    {
        var wall = new GameObject(name, Transform)
        {
            Tag = Tags.Tag_Boundary,
            Layer = Math.Max(0, PhysicsLayers.NameToLayer(LayermaskMgr.Layer_Ground)),
        };
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        return wall.AddComponent<BoxCollider2D>();
    }
}
