/*
 * Checks how position, rotation and scale combine along a parent chain, and how Euler angles in
 * degrees turn into quaternions and back. xUnit builds a new instance for each test case, so the
 * constructor gives each one an empty object world. Rotations are compared by turning unit vectors
 * with them, because q and -q are the same rotation but differ in their components.
 */
using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => ObjectWorld.Reset();

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component. A NaN result
    /// fails too, since NaN is never less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_rotation_applies_the_child_rotation_first_then_the_parent()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var child = new GameObject("C", parent: parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        // The world matrix is the truth: a unit x arrow turned by the child then the parent ends up on z.
        var byMatrix = Vector3.TransformNormal(Vector3.UnitX, child.Transform.LocalToWorld);
        // Rotation has to combine child and parent in the same order as the matrix. Swapped, the
        // parent's X turn would leave unit x alone and the child's Z turn would carry it to (0, 1,
        // 0).
        var byRotation = Vector3.Transform(Vector3.UnitX, child.Transform.Rotation);
        Near(new Vector3(0, 0, 1), byMatrix);
        Near(byMatrix, byRotation);
    }

    [Fact]
    public void Setting_world_rotation_under_a_rotated_parent_gives_that_world_rotation()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalRotation = MathUtil.Euler(30, 0, 10);
        var child = new GameObject("C", parent: parent.Transform);
        var wanted = MathUtil.Euler(0, 45, 20);

        // The setter has to take the parent's rotation out before it stores the local one; stored
        // as it is, the value would come back with the parent's turn added.
        child.Transform.Rotation = wanted;

        Near(Vector3.Transform(Vector3.UnitY, wanted), Vector3.Transform(Vector3.UnitY, child.Transform.Rotation));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 135)]
    [InlineData(20, -40, 75)]
    [InlineData(-60, 170, -120)]
    public void Euler_angles_come_back_from_their_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        Near(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitX, MathUtil.Euler(back)));
        Near(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, MathUtil.Euler(back)));
        // The angles themselves return as well because the rows keep x within -90..90 and y and z
        // within -180..180; beyond that another triple can describe the same rotation.
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Euler_applies_z_first_then_x_then_y()
    {
        // z turns x onto y, then x turns y onto z (the other order would leave x on y).
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, MathUtil.Euler(90, 0, 90)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_placement_or_local_values(bool keepWorld)
    {
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.LocalAngleZ = 90;
        var go = new GameObject("G");
        go.Transform.LocalPosition = new Vector3(10, 4, 0);

        go.Transform.SetParent(a.Transform, keepWorld);

        if (keepWorld)
        {
            // Keeping the world placement rewrites the local values: the offset (0, 4) from A,
            // turned back 90° and halved, becomes local (2, 0), with local scale 0.5 and local
            // angle -90.
            Near(new Vector3(10, 4, 0), go.Transform.Position);
            Near(new Vector3(1, 1, 1), go.Transform.LossyScale);
            Assert.Equal(0f, MathUtil.AngleZ(go.Transform.Rotation), 3);
        }
        else
        {
            Assert.Equal(new Vector3(10, 4, 0), go.Transform.LocalPosition);
            Near(new Vector3(10 - 8, 20, 0), go.Transform.Position); // local (10, 4) turned 90° and doubled
        }
    }

    [Fact]
    public void Parenting_under_an_own_child_is_refused()
    {
        var a = new GameObject("A");
        var b = new GameObject("B", parent: a.Transform);
        // B already hangs under A, so this move would close a loop and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
