/*
 * Wraps the properties of a transform in static calls, which take the transform as an ordinary
 * first argument and are not extension methods. Names with Local work relative to the parent and
 * the others in world space, except that the Set_Scaling family writes LocalScale. Whole-value
 * calls pass straight through to one property, while the single-axis setters read the vector,
 * change one component and write it back. Nothing is cached here, and no argument is checked for
 * null.
 */
using System.Collections;
using System.Numerics;
using Kestrova.Engine.Scene;

/// <summary>
/// Short operations on a transform: world or local position, rotation (Euler degrees or quaternion) and scale,
/// one axis at a time, a copy of another transform's placement, and a one-frame trail reset. Note that
/// Set_Scaling writes the local scale while Get_Scaling reads the world scale.
/// </summary>
public static partial class CRNUT_Extensions
{
    public static void Set_Position(Transform inc_tf, Vector3 inv_pos) => inc_tf.Position = inv_pos;

    /// <summary>
    /// The vector holds Euler angles in degrees; the overload below stores a quaternion instead, so
    /// the argument type picks the property.
    /// </summary>
    public static void Set_Rotation(Transform inc_tf, Vector3 inv_rot) => inc_tf.EulerAngles = inv_rot;

    public static void Set_Rotation(Transform inc_tf, Quaternion inq_rot) => inc_tf.Rotation = inq_rot;

    /// <summary>
    /// Writes the same property as Set_LocalScaling, so the size in the world still depends on the
    /// parents.
    /// </summary>
    public static void Set_Scaling(Transform inc_tf, Vector3 inv_scale) => inc_tf.LocalScale = inv_scale;

    public static void Set_LocalPosition(Transform inc_tf, Vector3 inv_pos) => inc_tf.LocalPosition = inv_pos;

    public static void Set_LocalRotation(Transform inc_tf, Vector3 inv_rot) => inc_tf.LocalEulerAngles = inv_rot;

    public static void Set_LocalRotation(Transform inc_tf, Quaternion inq_rot) => inc_tf.LocalRotation = inq_rot;

    public static void Set_LocalScaling(Transform inc_tf, Vector3 inv_scale) => inc_tf.LocalScale = inv_scale;

    public static Vector3 Get_Position(Transform inc_tf) => inc_tf.Position;

    public static Vector3 Get_Rotation(Transform inc_tf) => inc_tf.EulerAngles;

    public static Quaternion Get_Rotation_Q(Transform inc_tf) => inc_tf.Rotation;

    /// <summary>
    /// Not the inverse of Set_Scaling: under a parent scaled by 2, setting 1 reads back as 2. Use
    /// Get_LocalScaling to save a scale that will be restored later.
    /// </summary>
    public static Vector3 Get_Scaling(Transform inc_tf) => inc_tf.LossyScale;

    public static Vector3 Get_LocalPosition(Transform inc_tf) => inc_tf.LocalPosition;

    public static Vector3 Get_LocalRotation(Transform inc_tf) => inc_tf.LocalEulerAngles;

    public static Quaternion Get_LocalRotation_Q(Transform inc_tf) => inc_tf.LocalRotation;

    public static Vector3 Get_LocalScaling(Transform inc_tf) => inc_tf.LocalScale;

    /// <summary>
    /// Vector3 is a struct, so the property yields a copy and the change only takes effect once it
    /// is assigned back. With (1, 2, 3) and rnf_x 5, the position becomes (5, 2, 3).
    /// </summary>
    public static void Set_Position_X(Transform inc_tf, float rnf_x) { var v = inc_tf.Position; v.X = rnf_x; inc_tf.Position = v; }

    public static void Set_Position_Y(Transform inc_tf, float rnf_y) { var v = inc_tf.Position; v.Y = rnf_y; inc_tf.Position = v; }

    public static void Set_Position_Z(Transform inc_tf, float rnf_z) { var v = inc_tf.Position; v.Z = rnf_z; inc_tf.Position = v; }

    /// <summary>
    /// The other two angles are written back as the transform reports them at this moment, so the
    /// result rests on that reading. To set several axes together, pass one vector to Set_Rotation.
    /// </summary>
    public static void Set_Rotation_X(Transform inc_tf, float rnf_x) { var v = inc_tf.EulerAngles; v.X = rnf_x; inc_tf.EulerAngles = v; }

    public static void Set_Rotation_Y(Transform inc_tf, float rnf_y) { var v = inc_tf.EulerAngles; v.Y = rnf_y; inc_tf.EulerAngles = v; }

    public static void Set_Rotation_Z(Transform inc_tf, float rnf_z) { var v = inc_tf.EulerAngles; v.Z = rnf_z; inc_tf.EulerAngles = v; }

    /// <summary>
    /// Reads and writes the local scale, so the other two axes keep their local values whatever the
    /// scale of the parents.
    /// </summary>
    public static void Set_Scaling_X(Transform inc_tf, float rnf_x) { var v = inc_tf.LocalScale; v.X = rnf_x; inc_tf.LocalScale = v; }

    public static void Set_Scaling_Y(Transform inc_tf, float rnf_y) { var v = inc_tf.LocalScale; v.Y = rnf_y; inc_tf.LocalScale = v; }

    public static void Set_Scaling_Z(Transform inc_tf, float rnf_z) { var v = inc_tf.LocalScale; v.Z = rnf_z; inc_tf.LocalScale = v; }

    public static void Set_LocalPosition_X(Transform inc_tf, float rnf_x) { var v = inc_tf.LocalPosition; v.X = rnf_x; inc_tf.LocalPosition = v; }

    public static void Set_LocalPosition_Y(Transform inc_tf, float rnf_y) { var v = inc_tf.LocalPosition; v.Y = rnf_y; inc_tf.LocalPosition = v; }

    public static void Set_LocalPosition_Z(Transform inc_tf, float rnf_z) { var v = inc_tf.LocalPosition; v.Z = rnf_z; inc_tf.LocalPosition = v; }

    /// <summary>
    /// Same read, change and write as Set_Rotation_X, but on the angles relative to the parent.
    /// </summary>
    public static void Set_LocalRotation_X(Transform inc_tf, float rnf_x) { var v = inc_tf.LocalEulerAngles; v.X = rnf_x; inc_tf.LocalEulerAngles = v; }

    public static void Set_LocalRotation_Y(Transform inc_tf, float rnf_y) { var v = inc_tf.LocalEulerAngles; v.Y = rnf_y; inc_tf.LocalEulerAngles = v; }

    public static void Set_LocalRotation_Z(Transform inc_tf, float rnf_z) { var v = inc_tf.LocalEulerAngles; v.Z = rnf_z; inc_tf.LocalEulerAngles = v; }

    public static void Set_LocalScaling_X(Transform inc_tf, float rnf_x) { var v = inc_tf.LocalScale; v.X = rnf_x; inc_tf.LocalScale = v; }

    public static void Set_LocalScaling_Y(Transform inc_tf, float rnf_y) { var v = inc_tf.LocalScale; v.Y = rnf_y; inc_tf.LocalScale = v; }

    public static void Set_LocalScaling_Z(Transform inc_tf, float rnf_z) { var v = inc_tf.LocalScale; v.Z = rnf_z; inc_tf.LocalScale = v; }

    /// <summary>World position, then world Euler angles, then the local scale of the source.</summary>
    public static void Set_Transform(Transform inc_tf, Transform inc_tr_src)
    {
        // Position and rotation are copied in world space, so both transforms coincide there even
        // under different parents.
        inc_tf.Position = inc_tr_src.Position;
        inc_tf.EulerAngles = inc_tr_src.EulerAngles;
        // Only the local scale is copied: a source of local scale 1 under a parent scaled by 2
        // appears at 2, while a target without a parent gets 1.
        inc_tf.LocalScale = inc_tr_src.LocalScale;
    }
}
