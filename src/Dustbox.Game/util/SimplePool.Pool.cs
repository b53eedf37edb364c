using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

public static partial class SimplePool
{
    /// <summary>The pool of one template: a stack of despawned instances and the numbering of new clones.</summary>
    public sealed class Pool
    {
        /// <summary>Number given to the next new clone.</summary>
        public int nextId = 1;

        /// <summary>Despawned instances waiting for reuse; the top is the most recently despawned.</summary>
        public readonly Stack<GameObject> inactive;

        /// <summary>The instance most recently handed out; cleared by every despawn.</summary>
        public GameObject? lastObjectActive;

        private readonly Template prefab;

        /// <summary>Clones made ahead by <see cref="Reserve"/>, first number first.</summary>
        private readonly Queue<GameObject> reserved = new();

        /// <summary>Creates the pool of <paramref name="prefab"/> with room for <paramref name="initialQty"/> inactive instances.</summary>
        public Pool(Template prefab, int initialQty)
        {
            this.prefab = prefab;
            inactive = new Stack<GameObject>(initialQty);
        }

        /// <summary>Hands out an instance at <paramref name="pos"/> (world units) and <paramref name="rot"/> (degrees), activated last.</summary>
        public GameObject Spawn(Vector2 pos, float rot)
        {
            GameObject obj;
            while (true)
            {
                if (inactive.Count == 0 && reserved.Count > 0)
                {
                    // Made ahead, named and marked already: it steps in exactly where a new clone would.
                    obj = reserved.Dequeue();
                    nextId++;
                    obj.EnterActiveScene();
                    lastObjectActive = obj;
                    break;
                }

                if (inactive.Count == 0)
                {
                    obj = GameObject.InstantiateInactive(prefab, pos, rot);
                    obj.Name = prefab.Name + " (" + nextId.ToString(CultureInfo.InvariantCulture) + ")";
                    nextId++;
                    Mark(obj);
                    lastObjectActive = obj;
                    break;
                }

                obj = inactive.Pop();
                lastObjectActive = obj;
                if (!obj.IsDestroyed)
                {
                    break;
                }
            }

            obj.Transform.Position = pos;
            obj.Transform.Rotation = rot;
            obj.SetActive(true);
            return obj;
        }

        private void Mark(GameObject obj)
        {
            var member = obj.AddComponent<PoolMember>();
            member.myPool = this;
            member.reuse = obj.GetComponent<IPoolReuse>();
        }

        /// <summary>Instances made so far, handed out or not (the reserved ones included).</summary>
        public int Made => nextId - 1 + reserved.Count;

        /// <summary>
        /// Makes clones until <paramref name="count"/> instances exist, kept outside every scene and never
        /// activated, so making them runs no hook, draws no random number and creates no body. They are
        /// handed out, in the order of their numbers, only when no despawned instance waits: a play meets
        /// the same instances, names and hooks as without them and allocates nothing for them.
        /// </summary>
        public void Reserve(int count)
        {
            while (Made < count)
            {
                var obj = GameObject.InstantiateOffScene(prefab);
                obj.Name = prefab.Name + " (" + (nextId + reserved.Count).ToString(CultureInfo.InvariantCulture) + ")";
                Mark(obj);
                reserved.Enqueue(obj);
            }
        }

        /// <summary>Deactivates <paramref name="obj"/> (its disable hooks run) and keeps it for reuse.</summary>
        public void Despawn(GameObject obj)
        {
            obj.SetActive(false);
            inactive.Push(obj);
            lastObjectActive = null;
        }

        /// <summary>The instance most recently handed out, or null.</summary>
        public GameObject? GetLastObjActive() => lastObjectActive;
    }
}
