/*
 * Builds the meshes and materials of the board in code. Each accessor hands CRunCache.Live a
 * static field by reference and a factory, so callers share one object instead of building their
 * own. Mesh factories fill a new CMeshBuilder with cuboids or a ring and end with Build. The box
 * meshes and the marks are centred on the box's middle, so the two can share one position.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

/// <summary>The board's meshes and materials, made once per run and shared by every scene.</summary>
internal static class CBoardModels
{
    internal const float _M_F_BOX_SIZE = 1.6f;
    internal const float _M_F_BOX_HEIGHT = 1.2f;
    internal const float _M_F_SLAB_GAP = 0.07f;

    /// <summary>
    /// Box sends every slab count other than 1 or 3 to the five-slab field, so a new count needs
    /// its own field and switch case.
    /// </summary>
    private static Mesh? _s_cBox_1, _s_cBox_3, _s_cBox_5, _s_cMark_1P, _s_cMark_2P, _s_cFloor, _s_cSpark;
    private static Material? _s_cM_Box, _s_cM_Mark, _s_cM_Floor, _s_cM_Spark;

    /// <summary>A box model of a number of slabs stacked from the bottom (uv.x the slab, uv.y the number of slabs).</summary>
    internal static Mesh Box(int ini_slabs) => ini_slabs switch
    {
        1 => CRunCache.Live(ref _s_cBox_1, () => _Make_Box(1)),
        3 => CRunCache.Live(ref _s_cBox_3, () => _Make_Box(3)),
        _ => CRunCache.Live(ref _s_cBox_5, () => _Make_Box(5)),
    };

    /// <summary>Player 1's mark: a ring above the box.</summary>
    internal static Mesh Mark_1P() => CRunCache.Live(ref _s_cMark_1P, () =>
    {
        // The ring's height is half the box plus 0.35, so 0.95 above the box's centre and clear of
        // its top at 0.6.
        var b = new CMeshBuilder();
        b.Add_Ring(new Vector3(0f, _M_F_BOX_HEIGHT * 0.5f + 0.35f, 0f), 0.62f, 0.42f, 0.12f, 32, Color.White);
        return b.Build("Mark_1P");
    });

    /// <summary>Player 2's mark: a cross above the box.</summary>
    internal static Mesh Mark_2P() => CRunCache.Live(ref _s_cMark_2P, () =>
    {
        var b = new CMeshBuilder();
        var c = new Vector3(0f, _M_F_BOX_HEIGHT * 0.5f + 0.35f, 0f);
        b.Add_Cuboid(c, new Vector3(1.3f, 0.12f, 0.22f), Vector2.Zero, Color.White, 45f);
        b.Add_Cuboid(c, new Vector3(1.3f, 0.12f, 0.22f), Vector2.Zero, Color.White, -45f);
        return b.Build("Mark_2P");
    });

    /// <summary>The board under the boxes.</summary>
    internal static Mesh Floor() => CRunCache.Live(ref _s_cFloor, () =>
    {
        var b = new CMeshBuilder();
        // Cuboids are placed by their centre, so this one's top lies at y = 0; an unscaled box
        // needs its origin at 0.6 to stand on it.
        b.Add_Cuboid(new Vector3(0f, -0.2f, 0f), new Vector3(6.9f, 0.4f, 6.9f), Vector2.Zero, new Color(0.18f, 0.2f, 0.26f, 1f));
        return b.Build("Floor");
    });

    /// <summary>The tap effect's burst: a few small sparks.</summary>
    internal static Mesh Spark() => CRunCache.Live(ref _s_cSpark, () =>
    {
        var b = new CMeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees around the circle, in radians for Cos and Sin; the factor
            // 57.29578 below turns the same angle into degrees for the cuboid.
            float a = MathF.Tau * i / 6f;
            b.Add_Cuboid(new Vector3(MathF.Cos(a) * 0.3f, 0.05f * (i % 2), MathF.Sin(a) * 0.3f), new Vector3(0.14f, 0.14f, 0.14f), Vector2.Zero, new Color(1f, 0.95f, 0.7f, 1f), a * 57.29578f);
        }
        return b.Build("Spark");
    });

    internal static Material Box_Material() => CRunCache.Live(ref _s_cM_Box, () => new Material(Shader.Find("Box")) { Name = "Box" });

    internal static Material Mark_Material() => CRunCache.Live(ref _s_cM_Mark, () => new Material(Shader.Find("Mark")) { Name = "Mark" });

    internal static Material Floor_Material() => CRunCache.Live(ref _s_cM_Floor, () => new Material(Shader.Find("Default")) { Name = "Floor" });

    internal static Material Spark_Material() => CRunCache.Live(ref _s_cM_Spark, () => new Material(Shader.Find("Default")) { Name = "Spark" });

    private static Mesh _Make_Box(int ini_slabs)
    {
        var b = new CMeshBuilder();
        // The gaps come off the height before it is shared out, so every box is 1.2 high: 3 slabs
        // give (1.2 - 0.14) / 3 = 0.353 each. The count must be at least 1.
        float fSlab = (_M_F_BOX_HEIGHT - _M_F_SLAB_GAP * (ini_slabs - 1)) / ini_slabs;
        for (int i = 0; i < ini_slabs; i++)
        {
            // With 3 slabs the centres are about -0.423, 0 and 0.423, which puts the outer faces
            // at -0.6 and 0.6.
            float y = -_M_F_BOX_HEIGHT * 0.5f + fSlab * 0.5f + i * (fSlab + _M_F_SLAB_GAP);
            float fShade = 0.92f + 0.08f * (i % 2);
            b.Add_Cuboid(new Vector3(0f, y, 0f), new Vector3(_M_F_BOX_SIZE, fSlab, _M_F_BOX_SIZE), new Vector2(i, ini_slabs), new Color(fShade, fShade, fShade, 1f));
        }
        return b.Build("Box_" + ini_slabs);
    }
}
