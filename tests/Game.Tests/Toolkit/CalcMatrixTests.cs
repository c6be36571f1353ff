/*
 * Checks that CRNUT_Calc reads position, axis directions and scale back out of a 4x4 matrix. The
 * expected values come from the parts the matrix was composed of, from the pose an engine
 * transform reports for itself, or from a matrix with one axis wiped out.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcMatrixTests
{
    private readonly CRNUT_Calc _calc = new();

    [Fact]
    public void Columns_of_a_scale_rotation_translation_matrix_give_position_axes_and_scale()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 1.1f);
        // System.Numerics multiplies row vectors, so the product applies scale, then rotation,
        // then translation. The position lies in M41 to M43 and each axis in a row; a scale is an
        // axis's length, so -2 reads back as 2.
        Matrix4x4 trs = Matrix4x4.CreateScale(-2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(5f, -6f, 7f);

        CalcAssert.Near(new Vector3(5f, -6f, 7f), _calc.Matrix_Get_Pos(trs));
        CalcAssert.Near(new Vector3(2f, 3f, 4f), _calc.Matrix_Get_Scale(trs));
        // The mirrored x axis shows in its direction, not in its scale.
        CalcAssert.Near(-Vector3.Transform(Vector3.UnitX, rotation), _calc.Matrix_Get_Dir_X(trs));
        CalcAssert.Near(Vector3.Transform(Vector3.UnitY, rotation), _calc.Matrix_Get_Dir_Y(trs));
        CalcAssert.Near(Vector3.Transform(Vector3.UnitZ, rotation), _calc.Matrix_Get_Dir_Z(trs));
    }

    [Fact]
    public void Matrix_of_an_engine_transform_reads_back_its_world_pose()
    {
        using var run = new HeadlessRun(new EngineOptions { Seed = 1 });
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.Rotation = Transform.FromEuler(new Vector3(10f, 20f, 30f));
        // The scale is uniform because an uneven one above a rotated child would shear the matrix,
        // and its axes would no longer match the child's rotation.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, -2f);
        child.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 45f, 0f));

        Matrix4x4 world = child.Transform.LocalToWorld;
        CalcAssert.Near(child.Transform.Position, _calc.Matrix_Get_Pos(world), 1e-4f);
        CalcAssert.Near(child.Transform.Right, _calc.Matrix_Get_Dir_X(world), 1e-5f);
        CalcAssert.Near(child.Transform.Up, _calc.Matrix_Get_Dir_Y(world), 1e-5f);
        CalcAssert.Near(child.Transform.Forward, _calc.Matrix_Get_Dir_Z(world), 1e-5f);
        CalcAssert.Near(new Vector3(2f, 2f, 2f), _calc.Matrix_Get_Scale(world), 1e-5f);
    }

    [Fact]
    public void Zero_column_gives_the_zero_direction()
    {
        Matrix4x4 m = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        // M11 is the only non-zero part of the x axis here, so its length becomes 0. Plain
        // normalising would divide by zero and give NaN; the zero vector is expected, with the y
        // axis untouched.
        m.M11 = 0f;
        Assert.Equal(Vector3.Zero, _calc.Matrix_Get_Dir_X(m));
        Assert.Equal(0f, _calc.Matrix_Get_Scale(m).X);
        Assert.Equal(Vector3.UnitY, _calc.Matrix_Get_Dir_Y(m));
    }
}
