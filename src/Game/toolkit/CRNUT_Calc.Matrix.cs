using System.Numerics;

public partial class CRNUT_Calc
{
    // The members read a transform matrix by (row, column) with the axes in columns 0 to 2 and the translation in
    // rows 0 to 2 of column 3. Matrix4x4 holds the transposed layout (row vectors: axes in rows, translation in
    // row 3), so element (row, column) is Matrix4x4[column, row].
    private static float _Element(in Matrix4x4 inm_matrix, int ini_row, int ini_column) => inm_matrix[ini_column, ini_row];

    private static Vector3 _Column(in Matrix4x4 inm_matrix, int ini_column) => new Vector3(
        _Element(inm_matrix, 0, ini_column),
        _Element(inm_matrix, 1, ini_column),
        _Element(inm_matrix, 2, ini_column));

    /// <summary>The translation: rows 0 to 2 of column 3.</summary>
    public Vector3 Matrix_Get_Pos(Matrix4x4 inm_matrix) => _Column(inm_matrix, 3);

    /// <summary>The x axis: column 0, normalised (zero for a zero column).</summary>
    public Vector3 Matrix_Get_Dir_X(Matrix4x4 inm_matrix) => _Normalize(_Column(inm_matrix, 0));

    public Vector3 Matrix_Get_Dir_Y(Matrix4x4 inm_matrix) => _Normalize(_Column(inm_matrix, 1));

    public Vector3 Matrix_Get_Dir_Z(Matrix4x4 inm_matrix) => _Normalize(_Column(inm_matrix, 2));

    /// <summary>The lengths of columns 0, 1 and 2; a mirrored axis does not show.</summary>
    public Vector3 Matrix_Get_Scale(Matrix4x4 inm_matrix) => new Vector3(
        _Column(inm_matrix, 0).Length(),
        _Column(inm_matrix, 1).Length(),
        _Column(inm_matrix, 2).Length());
}
