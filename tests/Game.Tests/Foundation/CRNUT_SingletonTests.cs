/*
 * Checks the lookup of a single shared component, with CDataMng as the example: it logs an error
 * and gives null when there is none, returns the first one made, and a second one loses its
 * component. Each test opens its own HeadlessGame and runs a frame where a removal has to take
 * effect.
 */
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class CRNUT_SingletonTests
{
    private const string _FAIL = "ERROR: [CRNUT_Singleton::Get_Instance]    CDataMng:インスタンスの作成に失敗";

    [Fact]
    public void Lookup_without_an_instance_logs_on_every_call_and_caches_nothing()
    {
        using var game = new HeadlessGame();
        Assert.Null(CDataMng.Get_Instance());
        Assert.Null(CDataMng.Get_Instance());
        Assert.Equal(new[] { _FAIL, _FAIL }, game.Log.Texts);

        // The two failed lookups must not be remembered, or this component, made later, would not
        // be found.
        var made = new SceneObject("late").AddComponent<CDataMng>();
        Assert.Same(made, CDataMng.Get_Instance());
    }

    [Fact]
    public void A_second_instance_removes_its_component_and_keeps_its_object()
    {
        using var game = new HeadlessGame();
        var first = new SceneObject("first").AddComponent<CDataMng>();
        var secondObject = new SceneObject("second");
        var second = secondObject.AddComponent<CDataMng>();
        game.Frames(1);
        Assert.Same(first, CDataMng.Get_Instance());
        Assert.False(second.Exists());
        Assert.True(secondObject.Exists());
        Assert.Null(secondObject.GetComponent<CDataMng>());
        Assert.DoesNotContain(game.Log.Texts, t => t.Contains("インスタンスの作成に失敗"));
    }

    [Fact]
    public void After_the_cached_instance_is_removed_the_lookup_searches_again()
    {
        using var game = new HeadlessGame();
        var first = new SceneObject("first").AddComponent<CDataMng>();
        Assert.Same(first, CDataMng.Get_Instance());
        EngineObject.Destroy(first.Object);
        // The frame lets the removal happen; after it the cached component counts as gone.
        game.Frames(1);
        Assert.Null(CDataMng.Get_Instance());
        var next = new SceneObject("next").AddComponent<CDataMng>();
        Assert.Same(next, CDataMng.Get_Instance());
    }
}
