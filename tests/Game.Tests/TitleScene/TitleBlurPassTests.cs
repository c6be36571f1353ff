/*
 * Counts what the blur feature does in the last rendered frame, using the render pipeline's record
 * of each pass run: its event, its command buffers and its blits. Most tests boot the game, swap
 * the installed feature for one with a chosen material and loop count, and load a scene with two
 * cameras, so a frame should hold two records. The last test looks at the feature as the game
 * installs it.
 */
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleBlurPassTests
{
    /// <summary>The game's assets with a feature of the given material and count in place of the installed one, and two cameras.</summary>
    private static HeadlessGame Boot(Func<Material?> material, int loops, out RNPostEffectFeature feature)
    {
        var game = new HeadlessGame();
        // The installed feature has to go first, or each camera would run two passes and the
        // record counts would double.
        RenderPipeline.RemoveFeature(RenderPipeline.GetFeature<RNPostEffectFeature>()!);
        // The material comes from a delegate so that it is created only now, with the engine
        // booted.
        feature = new RNPostEffectFeature { _e_cMaterial = material(), _e_iDrawLoop = loops };
        RenderPipeline.AddFeature(feature);
        Scenes.Register("Cameras", _ => CBoard.Build_Cameras(true));
        Runtime.LoadFirstScene("Cameras");
        return game;
    }

    /// <summary>
    /// A count of 0 or below gives no blits, yet the pass still executes its one buffer.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void The_pass_runs_for_every_camera_with_one_pooled_buffer_of_as_many_blits_as_its_count(int loops, int blits)
    {
        using var game = Boot(() => new Material(Shader.Find("Blur")), loops, out _);
        game.Frames(3);
        Assert.Equal(2, RenderPipeline.LastFrame.Count);
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal((PassEvent.BeforePostProcessing, 1, blits), (r.Event, r.BuffersExecuted, r.Blits)));
        Assert.All(RenderPipeline.LastFrame, r => Assert.IsType<RNPostEffectPass>(r.Pass));
        // Three frames of two cameras make six pass runs, all served by one buffer because each
        // run returns it to the pool.
        Assert.Equal(1, CommandBufferPool.Created);
        Assert.Equal(0, CommandBufferPool.InUse);
    }

    [Fact]
    public void Without_a_material_the_pass_is_still_queued_for_every_camera_but_draws_nothing()
    {
        using var game = Boot(() => null, 1, out _);
        game.Frames(1);
        Assert.Equal(2, RenderPipeline.LastFrame.Count);
        // Unlike a loop count of 0, a missing material means that not even a buffer is executed.
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal((0, 0), (r.BuffersExecuted, r.Blits)));
    }

    [Fact]
    public void A_destroyed_material_or_one_whose_shader_was_not_found_draws_nothing()
    {
        using var game = Boot(() => new Material(Shader.Find("Missing_Blur")), 1, out var feature);
        game.Frames(1);
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal(0, r.Blits));

        RenderPipeline.RemoveFeature(feature);
        var material = new Material(Shader.Find("Blur"));
        // The loop count is left at its default, which gives the one blit expected below.
        var other = new RNPostEffectFeature { _e_cMaterial = material };
        RenderPipeline.AddFeature(other);
        game.Frames(1);
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal(1, r.Blits));
        // The feature still holds this reference, so the pass must notice the destroyed object by
        // itself.
        EngineObject.Destroy(material);
        game.Frames(1);
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal(0, r.Blits));
    }

    [Fact]
    public void The_installed_feature_draws_every_camera_through_one_blur_material_once_before_post_processing()
    {
        using var game = new HeadlessGame();
        var feature = Assert.Single(RenderPipeline.Features.OfType<RNPostEffectFeature>());
        Assert.Equal((PassEvent.BeforePostProcessing, 1), (feature._e_iPassTiming, feature._e_iDrawLoop));
        Assert.Equal("Blur", feature._e_cMaterial!.Shader.Name);
        Assert.True(feature._e_cMaterial.HasProperty("_fBlurDist"));
        Assert.Equal(0f, feature._e_cMaterial.GetFloat("_fBlurDist"));
        // Installing again must neither add a second feature nor replace the material.
        CGameAssets.Install();
        Assert.Single(RenderPipeline.Features.OfType<RNPostEffectFeature>());
        Assert.Same(feature._e_cMaterial, CRenderSetup.Get_PostEffect_Material());
    }
}
