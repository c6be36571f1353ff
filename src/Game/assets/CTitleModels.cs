/*
 * Makes the title's backdrop from CMeshBuilder shapes merged into one mesh. Structure and
 * Structure_Material go through CRunCache.Live, so the building runs on first use and again only
 * if the cached object no longer exists.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

/// <summary>The title's background structure, its mesh and material made once per run.</summary>
internal static class CTitleModels
{
    private static Mesh? _s_cStructure;
    private static Material? _s_cM_Structure;

    /// <summary>A ring of pillars under a broad halo around the board.</summary>
    internal static Mesh Structure() => CRunCache.Live(ref _s_cStructure, _Make_Structure);

    internal static Material Structure_Material() =>
        CRunCache.Live(ref _s_cM_Structure, () => new Material(Shader.Find("Default")) { Name = "Structure" });

    private static Mesh _Make_Structure()
    {
        var b = new CMeshBuilder();
        var tPillar = new Color(0.16f, 0.2f, 0.34f, 1f);
        var tHalo = new Color(0.3f, 0.42f, 0.75f, 1f);
        const int iPillars = 16;
        const float fRadius = 11f;
        for (int i = 0; i < iPillars; i++)
        {
            float a = MathF.Tau * i / iPillars;
            var vBase = new Vector3(MathF.Cos(a) * fRadius, 0f, MathF.Sin(a) * fRadius);
            // Heights alternate between 5 and 7.5. The offset below puts each foot at y = -3.5 and
            // the tops at 1.5 or 4, so the taller pillars reach through the halo at 3.6.
            float fHeight = 5f + 2.5f * (i % 2);
            // The negated angle, in degrees, turns the pillar's local x axis to point straight out
            // from the centre.
            b.Add_Cuboid(vBase + new Vector3(0f, fHeight * 0.5f - 3.5f, 0f), new Vector3(0.7f, fHeight, 0.7f), Vector2.Zero, tPillar, -a * (180f / MathF.PI));
        }
        b.Add_Ring(new Vector3(0f, 3.6f, 0f), fRadius + 0.8f, fRadius - 0.4f, 0.25f, 64, tHalo);
        b.Add_Ring(new Vector3(0f, -3.2f, 0f), fRadius + 1.2f, 3.2f, 0.3f, 64, new Color(0.08f, 0.1f, 0.18f, 1f));
        return b.Build("Structure");
    }
}
