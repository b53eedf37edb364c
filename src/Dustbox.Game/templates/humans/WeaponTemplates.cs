using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Templates.Humans;

/// <summary>
/// The five weapons and the bullet. Weapon pictures are 80 px per unit with the pivot at the grip;
/// a free weapon is drawn at 1.2 so it reads next to a human, and a held one gets two thirds of the
/// human's scale from the holder. Bullets fly at 9 units/s: 0.1 units per 1/90 s step, less than the
/// thinnest limb plus the bullet's own width, so none passes a limb between two steps.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Resource path of the bullet both guns fire.</summary>
    public const string BulletPath = "DotElements/BaseBullet";

    /// <summary>Scale of a free weapon.</summary>
    public const float FreeScale = 1.2f;

    /// <summary>Seconds a bullet that never enters anything lives: longer than a flight across the play area.</summary>
    public const float BulletLifetime = 2.5f;

    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var bullet = new Template(BulletPath, "BaseBullet", BuildBullet);
        resources.Register(bullet);
        resources.Register(new Template("weapons/pistol", "pistol", root =>
        {
            var gun = Gun<PistolGun>(root, DotElementType.Pistol, bullet, "Sprites/pistol", new Vector2(0.14f, 0.08f), new Vector2(0.03f, 0.025f), 0.15f, new Vector2(0.12f, 0.05f));
            gun.minFireRate = 0.6f;
            gun.maxFireRate = 1.3f;
        }));
        resources.Register(new Template("weapons/machineGun", "machineGun", root =>
        {
            var gun = Gun<MachineGunController>(root, DotElementType.MachineGun, bullet, "Sprites/machinegun", new Vector2(0.29f, 0.07f), new Vector2(0.075f, 0.02f), 0.3f, new Vector2(0.235f, 0.035f));
            gun.minFireRate = 0.08f;
            gun.maxFireRate = 0.14f;
            gun.delay2Spawn = 1.4f;
            gun.maxBullet1Spawn = 5;
        }));
        resources.Register(Blade("weapons/knife", "knife", DotElementType.Knife, new Vector2(0.15f, 0.045f), new Vector2(0.045f, 0f), 0.08f));
        resources.Register(Blade("weapons/sword", "sword", DotElementType.Sword, new Vector2(0.3f, 0.05f), new Vector2(0.105f, 0f), 0.2f));
        resources.Register(Blade("weapons/mace", "mace", DotElementType.Mace, new Vector2(0.25f, 0.09f), new Vector2(0.0875f, 0f), 0.3f));
    }

    private static Template Blade(string path, string name, DotElementType kind, Vector2 size, Vector2 offset, float mass)
    {
        var sprite = "Sprites/" + name;
        return new(path, name, root =>
        {
            Weapon(root, sprite, size, offset, mass);
            root.AddComponent<HardWeapon>().elementType = kind;
            root.AddComponent<BladeSwish>().tip = new Vector2(offset.X + (size.X * 0.5f), 0f);
        });
    }

    /// <summary>A gun of kind <paramref name="kind"/> firing <paramref name="bullet"/>, with its muzzle at <paramref name="muzzle"/>; its fire rates are left to the caller.</summary>
    private static T Gun<T>(GameObject root, DotElementType kind, Template bullet, string sprite, Vector2 size, Vector2 offset, float mass, Vector2 muzzle)
        where T : BaseGunController, new()
    {
        Weapon(root, sprite, size, offset, mass);
        Muzzle(root, muzzle);
        var gun = root.AddComponent<T>();
        gun.elementType = kind;
        gun.bulletPrefab = bullet;
        return gun;
    }

    private static void Weapon(GameObject root, string sprite, Vector2 size, Vector2 offset, float mass)
    {
        root.Transform.LocalScale = new Vector2(FreeScale, FreeScale);
        root.Layer = HumanTemplates.Layer(LayermaskMgr.Layer_Weapon);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = root.Runtime.Resources.Load<Sprite>(sprite);
        renderer.SortingOrder = HumanTemplates.SortingWeapon;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        var c = root.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Offset = offset;
        c.Friction = 0.7f;
    }

    private static void Muzzle(GameObject root, Vector2 at)
    {
        var muzzle = new GameObject("trHeadGun", root.Transform);
        muzzle.Transform.LocalPosition = at;
        var flashObject = new GameObject("muzzleFlash", muzzle.Transform);
        var flash = flashObject.AddComponent<ParticleEffect>();
        flash.MaxParticles = 12;
        flash.SetSingleBurst(8, 0.1f);
        flash.PlayOnEnable = false;
        flash.ShapeRadius = 0.01f;
        flash.StartLifetime = 0.08f;
        flash.StartSpeedMin = 0.4f;
        flash.StartSpeedMax = 1.2f;
        flash.StartSizeMin = 0.02f;
        flash.StartSizeMax = 0.05f;
        flash.ColorOverLife = ColorGradient.Between(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0f));
        flash.SortingOrder = HumanTemplates.SortingWeapon + 1;
    }

    private static void BuildBullet(GameObject root)
    {
        root.Layer = HumanTemplates.Layer(LayermaskMgr.Layer_Bullet);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = root.Runtime.Resources.Load<Sprite>("Sprites/bullet");
        renderer.SortingOrder = HumanTemplates.SortingWeapon;
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 0.01f;
        body.FreezeRotation = true;
        var c = root.AddComponent<CircleCollider2D>();
        c.Radius = 0.035f;
        c.IsTrigger = true;
        root.AddComponent<BaseBulletController>().speed = 9f;

        // A hot streak behind the bullet, so each shot can be followed across the play area.
        var tracer = root.AddComponent<Elements.HotGlow>();
        tracer.glowColor = new Engine.Mathematics.Color(1f, 0.9f, 0.5f);
        tracer.glowRadius = 0.14f;
        tracer.glowStrength = 0.7f;
        tracer.trailPoints = 5;
        tracer.trailWidth = 0.06f;
        tracer.sortingOrder = GunLooks.ORDER_SHOT;
        root.AddComponent<AutoDeSpawn>().timeDelay = BulletLifetime;
    }
}
