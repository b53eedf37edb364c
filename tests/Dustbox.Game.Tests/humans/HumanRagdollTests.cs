/*
 * Checks that the limbs of one human ignore each other in collisions while still hitting another
 * human's limbs. Two humans are spawned almost on top of each other, a recorder on each limb of
 * the first collects what it touches, and the sets are compared after 1.5 s. The ungrouped case is
 * the control: it shows that limbs do touch once their shared IgnoreGroup is taken away, so zero
 * touches in the grouped case means something.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

public sealed class HumanRagdollTests
{
    /// <summary>Remembers which bodies touched the limb it sits on.</summary>
    private sealed class LimbContacts : Component
    {
        public HashSet<GameObject> Touched { get; } = [];

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            base.OnCollisionEnter2D(collision);
            Touched.Add(collision.OtherObject);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_limbs_of_one_human_never_touch_each_other_but_touch_another_human(bool grouped)
    {
        using var rig = new HumanRig();
        var first = rig.Human(0f);
        // Only 0.15 units apart, so the two bodies overlap and contact between them is certain to
        // be tested.
        var second = rig.Human(0.15f);
        var limbs = Limbs(first);
        if (!grouped)
        {
            // The fault the groups prevent: limbs that overlap at their joints push each other.
            foreach (var limb in limbs)
            {
                limb.IgnoreGroup = 0;
            }
        }

        // The recorders must be added before the first run, or contacts that begin in the opening
        // steps would be missed.
        var recorders = limbs.Select(l => l.GameObject.AddComponent<LimbContacts>()).ToList();
        rig.Run(1.5f);

        var own = limbs.Select(l => l.GameObject).ToHashSet();
        var selfTouches = recorders.Sum(r => r.Touched.Count(own.Contains));
        var otherHuman = Limbs(second).Select(l => l.GameObject).ToHashSet();
        if (grouped)
        {
            Assert.Equal(0, selfTouches);
            Assert.NotEqual(0, first.rigiBody.IgnoreGroup);
            // Limbs of one human share a nonzero group, and the next check requires another human
            // to have a different one, or the two would pass through each other.
            Assert.All(limbs, l => Assert.Equal(first.rigiBody.IgnoreGroup, l.IgnoreGroup));
            Assert.NotEqual(first.rigiBody.IgnoreGroup, second.rigiBody.IgnoreGroup);
            Assert.Contains(recorders, r => r.Touched.Overlaps(otherHuman));
        }
        else
        {
            Assert.True(selfTouches > 0, "ungrouped limbs should touch at their joints");
        }
    }

    private static List<Rigidbody2D> Limbs(HumanController human)
    {
        var limbs = new List<Rigidbody2D>();
        human.GameObject.GetComponentsInChildren(limbs, includeInactive: true);
        return limbs;
    }
}
