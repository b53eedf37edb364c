using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Instantiates its templates once per run: a scene loaded again spawns nothing more.</summary>
public sealed class SpawnOnceGameobject : Component
{
    /// <summary>Shared by every instance for the whole run.</summary>
    public static bool isSpawned
    {
        get => Core.GameContext.Current?.spawnedOnce ?? false;
        set => Core.GameContext.Require().spawnedOnce = value;
    }

    public Template?[] prefabs = [];

    protected override void Start()
    {
        base.Start();
        if (isSpawned)
        {
            return;
        }

        isSpawned = true;
        for (var i = 0; i < prefabs.Length; i++)
        {
            if (prefabs[i] is { } prefab)
            {
                GameObject.Instantiate(prefab, Vector2.Zero, 0f);
            }
            else
            {
                Runtime.Log.Warning("SpawnOnceGameobject on '" + GameObject.Name + "': template " + i + " is missing.");
            }
        }
    }
}
