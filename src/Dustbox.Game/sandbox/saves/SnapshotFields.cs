using System.Numerics;
using System.Reflection;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// Which fields of a game component a snapshot carries: every writable number, flag, enum and
/// vector declared by the game's own classes, found once per type. References (found in Awake) and
/// read-only fields are never carried; a field marked <see cref="SnapshotValue.Skip"/> neither.
/// </summary>
internal static class SnapshotFields
{
    private static readonly Assembly GameAssembly = typeof(SnapshotFields).Assembly;

    // Looks and effects that rebuild themselves: their counters point into buffers a restore does not carry.
    private static readonly HashSet<string> LookTypes = new(StringComparer.Ordinal)
    {
        "HotGlow", "BladeSwish", "GunLooks", "AnimalAnimation", "PoolMember",
    };

    private static readonly Dictionary<Type, Field[]> ByType = [];
    private static readonly Lock Gate = new();

    /// <summary>One carried field: its key in a snapshot and how to read and write it.</summary>
    internal sealed class Field(string key, FieldInfo info, bool gameTime)
    {
        public string Key { get; } = key;

        public FieldInfo Info { get; } = info;

        public bool GameTime { get; } = gameTime;

        public string KeyX { get; } = key + ".x";

        public string KeyY { get; } = key + ".y";

        public bool IsVector => Info.FieldType == typeof(Vector2);
    }

    /// <summary>The carried fields of <paramref name="component"/>'s type; empty for engine components.</summary>
    public static Field[] Of(Component component)
    {
        var type = component.GetType();
        lock (Gate)
        {
            if (!ByType.TryGetValue(type, out var fields))
            {
                fields = Find(type);
                ByType[type] = fields;
            }

            return fields;
        }
    }

    private static Field[] Find(Type type)
    {
        if (type.Assembly != GameAssembly || LookTypes.Contains(type.Name) || type == typeof(SimplePool.PoolMember))
        {
            return [];
        }

        var found = new List<Field>();
        for (var t = type; t is not null && t.Assembly == GameAssembly; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || !Carried(f.FieldType))
                {
                    continue;
                }

                var how = f.GetCustomAttribute<SnapshotValueAttribute>()?.How;
                if (how == SnapshotValue.Skip)
                {
                    continue;
                }

                found.Add(new Field(t.Name + "." + f.Name, f, how == SnapshotValue.GameTime));
            }
        }

        return [.. found];
    }

    private static bool Carried(Type t) =>
        t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(Vector2) || t.IsEnum;

    /// <summary>Reads every carried value of <paramref name="component"/> into <paramref name="into"/>; <paramref name="now"/> is the game time.</summary>
    public static void Read(Component component, float now, List<KeyValuePair<string, double>> into)
    {
        foreach (var f in Of(component))
        {
            var v = f.Info.GetValue(component);
            switch (v)
            {
                case float x:
                    into.Add(new(f.Key, f.GameTime ? x - now : x));
                    break;
                case int i:
                    into.Add(new(f.Key, i));
                    break;
                case bool b:
                    into.Add(new(f.Key, b ? 1 : 0));
                    break;
                case Vector2 p:
                    into.Add(new(f.KeyX, p.X));
                    into.Add(new(f.KeyY, p.Y));
                    break;
                case Enum e:
                    into.Add(new(f.Key, Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)));
                    break;
            }
        }
    }

    /// <summary>Writes the values of <paramref name="values"/> that belong to <paramref name="component"/> back; unknown keys are ignored.</summary>
    public static void Write(Component component, float now, IReadOnlyDictionary<string, double> values)
    {
        foreach (var f in Of(component))
        {
            var t = f.Info.FieldType;
            if (f.IsVector)
            {
                if (values.TryGetValue(f.KeyX, out var x) && values.TryGetValue(f.KeyY, out var y))
                {
                    f.Info.SetValue(component, new Vector2((float)x, (float)y));
                }

                continue;
            }

            if (!values.TryGetValue(f.Key, out var v))
            {
                continue;
            }

            if (t == typeof(float))
            {
                f.Info.SetValue(component, f.GameTime ? (float)(v + now) : (float)v);
            }
            else if (t == typeof(int))
            {
                f.Info.SetValue(component, (int)v);
            }
            else if (t == typeof(bool))
            {
                f.Info.SetValue(component, v != 0);
            }
            else if (t.IsEnum)
            {
                f.Info.SetValue(component, Enum.ToObject(t, (int)v));
            }
        }
    }
}
