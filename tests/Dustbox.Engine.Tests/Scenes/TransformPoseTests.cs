/*
 * Compares setting a world pose in one call with setting position and then rotation through the
 * separate setters. Two identical hierarchies are built for each kind of parent, one driven each
 * way, and after each of two rounds their local values and world matrices must agree. The separate
 * setters act as the reference, so the test needs no expected numbers of its own.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Scenes;

public sealed class TransformPoseTests
{
    /// <summary>Parents as the physics write-back meets them: none, turned and scaled, mirrored, and two deep.</summary>
    public static TheoryData<string, bool, bool> Cases => new()
    {
        { "root", true, true },
        { "turned", true, true },
        { "turned", true, false },
        { "turned", false, true },
        { "mirrored", true, true },
        { "nested", true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Setting_a_world_pose_at_once_matches_the_position_and_rotation_setters_in_turn(string parent, bool setPosition, bool setRotation)
    {
        using var host = TestHost.Create();
        var one = Build(parent);
        var other = Build(parent);
        var position = new Vector2(1.37f, -0.42f);
        const float rotation = 73.5f;

        // The second round after the parent moved catches a parent inverse kept past its change.
        for (var round = 0; round < 2; round++)
        {
            // Both parents move by the same amount, so the two sides stay comparable. The root
            // case has no parent and simply repeats the pose.
            if (round == 1 && one.Parent is not null)
            {
                one.Parent.LocalPosition += new Vector2(0.7f, 0.1f);
                other.Parent!.LocalPosition += new Vector2(0.7f, 0.1f);
            }

            one.SetWorldPose(position, setPosition, rotation, setRotation);
            // A flag that is off means the matching setter is skipped here, so SetWorldPose must
            // leave that part untouched.
            if (setPosition)
            {
                other.Position = position;
            }

            if (setRotation)
            {
                other.Rotation = rotation;
            }

            // These comparisons have no tolerance: the combined call has to give the same floats
            // as the setters, not merely close ones.
            Assert.Equal(other.LocalPosition, one.LocalPosition);
            Assert.Equal(other.LocalRotation, one.LocalRotation);
            Assert.Equal(other.WorldMatrix, one.WorldMatrix);
            // The child was never set directly, so this shows that the new pose reaches
            // descendants.
            Assert.Equal(other.GetChild(0).WorldMatrix, one.GetChild(0).WorldMatrix);
        }
    }

    private static Transform Build(string parent)
    {
        Transform? holder = null;
        if (parent != "root")
        {
            var top = new GameObject("top").Transform;
            top.Position = new Vector2(2f, 1f);
            top.Rotation = 30f;
            // The negative x scale flips the sense of rotation below it; the other cases use an
            // uneven scale instead.
            top.LocalScale = parent == "mirrored" ? new Vector2(-1f, 1.5f) : new Vector2(2f, 0.5f);
            holder = top;
            if (parent == "nested")
            {
                var middle = new GameObject("middle", top).Transform;
                middle.LocalPosition = new Vector2(0.3f, -0.2f);
                middle.LocalRotation = -12f;
                // The body now hangs from the middle object, so in the second round that one moves
                // while the top stays put.
                holder = middle;
            }
        }

        var t = new GameObject("body", holder).Transform;
        t.LocalPosition = new Vector2(0.5f, 0.25f);
        t.LocalRotation = 10f;
        var child = new GameObject("part", t).Transform;
        child.LocalPosition = new Vector2(0.1f, 0f);
        // Reading the matrix now means a value cached by the child would already be there to go
        // stale when the body moves.
        _ = child.WorldMatrix;
        return t;
    }
}
